namespace BladeVolley.Engine.Storage;

/// <summary>One typed value of the preference store.</summary>
internal readonly struct PreferenceEntry
{
    /// <summary>
    /// A default entry has kind String with null Text, which OfString's non-nullable parameter
    /// rules out.
    /// </summary>
    public readonly PreferenceKind Kind;
    public readonly string? Text;
    public readonly int Int;
    public readonly float Float;

    PreferenceEntry(PreferenceKind kind, string? text, int integer, float number)
    {
        Kind = kind;
        Text = text;
        Int = integer;
        Float = number;
    }

    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, value, 0, 0f);
    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, null, value, 0f);
    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, null, 0, value);

    /// <summary>The same value as the file would write it: a float to the bit, so a change of sign of zero still counts.</summary>
    public bool SameAs(PreferenceEntry other) =>
        Kind == other.Kind && Int == other.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}

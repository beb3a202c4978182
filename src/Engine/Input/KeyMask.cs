namespace BladeVolley.Engine.Input;

/// <summary>The keys that are down as one bit each, in the order of <see cref="Key"/>'s values: what a recording stores per frame.</summary>
internal static class KeyMask
{
    static readonly Key[] Keys = Array.FindAll(Enum.GetValues<Key>(), k => k != Key.None);

    static KeyMask()
    {
        if (Keys.Length > 32) throw new InvalidOperationException("a recorded frame keeps 32 keys at most");
    }

    public static uint Of(IReadOnlySet<Key> down)
    {
        uint mask = 0;
        for (int i = 0; i < Keys.Length; i++)
            if (down.Contains(Keys[i])) mask |= 1u << i;
        return mask;
    }

    public static void Apply(uint mask, InputFrame frame)
    {
        for (int i = 0; i < Keys.Length; i++) frame.SetKey(Keys[i], (mask & (1u << i)) != 0);
    }

    public static bool IsDown(uint mask, Key key)
    {
        int i = Array.IndexOf(Keys, key);
        return i >= 0 && (mask & (1u << i)) != 0;
    }

    /// <summary>Bits that name no key of this build.</summary>
    public static uint Unknown => Keys.Length == 32 ? 0u : ~((1u << Keys.Length) - 1);
}

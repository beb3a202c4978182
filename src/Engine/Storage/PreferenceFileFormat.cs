using System.Globalization;
using System.Text.Json;

namespace BladeVolley.Engine.Storage;

/// <summary>Reads and writes the preference file's JSON (the format is described on <see cref="Preferences"/>).</summary>
internal static class PreferenceFileFormat
{
    const string StringType = "string";
    const string IntType = "int";
    const string FloatType = "float";

    public static void Write(Stream stream, Dictionary<string, PreferenceEntry> entries)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, entry) in entries)
        {
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case PreferenceKind.String:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", entry.Text);
                    break;
                case PreferenceKind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", entry.Int);
                    break;
                default:
                    writer.WriteString("type", FloatType);
                    if (float.IsFinite(entry.Float)) writer.WriteNumber("value", entry.Float);
                    else writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Any deviation from the format throws; the store then treats the whole file as unreadable.</summary>
    public static Dictionary<string, PreferenceEntry> Read(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not a JSON object");
        var entries = new Dictionary<string, PreferenceEntry>();
        foreach (var member in root.EnumerateObject())
            entries[member.Name] = ReadEntry(member.Name, member.Value);
        return entries;
    }

    static PreferenceEntry ReadEntry(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
            throw new FormatException("entry \"" + key + "\" needs a \"type\" text and a \"value\"");

        switch (type.GetString())
        {
            case StringType when value.ValueKind == JsonValueKind.String:
                return PreferenceEntry.OfString(value.GetString()!);
            case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int integer):
                return PreferenceEntry.OfInt(integer);
            case FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number):
                return PreferenceEntry.OfFloat(number);
            case FloatType when value.ValueKind == JsonValueKind.String && IsNonFinite(value.GetString(), out float special):
                return PreferenceEntry.OfFloat(special);
            default:
                throw new FormatException("entry \"" + key + "\" has an unknown type or a value that does not fit it");
        }
    }

    static bool IsNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }
}

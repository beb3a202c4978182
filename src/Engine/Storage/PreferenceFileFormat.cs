using System.Globalization;
using System.Text.Json;

namespace BladeVolley.Engine.Storage;

/// <summary>Reads and writes the preference file's JSON (the format is described on <see cref="Preferences"/>).</summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// These names are stored in players' files; changing one makes existing entries of that type
    /// unreadable.
    /// </summary>
    const string StringType = "string";
    const string IntType = "int";
    const string FloatType = "float";

    public static void Write(Stream stream, Dictionary<string, PreferenceEntry> entries)
    {
        // Disposing the writer flushes the last bytes into the stream, which stays open for the
        // caller.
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
                    // JSON has no number for NaN or the infinities and WriteNumber throws on them;
                    // the invariant culture gives exactly the three spellings IsNonFinite accepts.
                    if (float.IsFinite(entry.Float)) writer.WriteNumber("value", entry.Float);
                    else writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads every entry that fits the format; an entry that does not is left out and described in
    /// <paramref name="problems"/>, and so is a break in the JSON (the entries before it are kept). A
    /// UTF-8 byte-order mark is skipped. Throws only when nothing of the file can be read as the store's
    /// object: the store then treats the whole file as unreadable. What is read as it always was but
    /// was not written so (a key twice, a member an entry does not have, comments) goes to
    /// <paramref name="notes"/>, once each.
    /// </summary>
    public static Dictionary<string, PreferenceEntry> Read(ReadOnlySpan<byte> json, List<string> problems, List<string> notes)
    {
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        if (HasComments(json)) notes.Add("the file holds comments; they are skipped");
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the root is not a JSON object");

        var entries = new Dictionary<string, PreferenceEntry>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int index = 0; reader.Read() && reader.TokenType == JsonTokenType.PropertyName; index++)
            {
                string? key = TryGetString(ref reader);
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                if (key is null)
                {
                    problems.Add("entry " + index + " has a key that is not valid UTF-8");
                    continue;
                }
                if (!keys.Add(key)) Note(notes, "key \"" + key + "\" appears twice; the last one is read");
                NoteOddMembers(key, value.RootElement, notes);
                if (TryReadEntry(value.RootElement, out var entry, out string? problem)) entries[key] = entry;
                else problems.Add("entry \"" + key + "\" " + problem);
            }
            // Past the closing brace only whitespace (and comments) may follow.
            if (reader.Read()) problems.Add("text follows the closing brace");
        }
        catch (JsonException e)
        {
            if (entries.Count == 0) throw;
            problems.Add("the file breaks off after " + entries.Count + " readable entries (" + e.Message + ")");
        }
        return entries;
    }

    static bool HasComments(ReadOnlySpan<byte> json)
    {
        var scan = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Allow, AllowTrailingCommas = true });
        try
        {
            while (scan.Read())
                if (scan.TokenType == JsonTokenType.Comment) return true;
        }
        catch (JsonException)
        {
            // The main pass reports the break.
        }
        return false;
    }

    static void NoteOddMembers(string key, JsonElement entry, List<string> notes)
    {
        if (entry.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in entry.EnumerateObject())
        {
            // A name that is not valid UTF-8 can be neither "type" nor "value": the entry's own check reports it.
            if (!JsonMembers.TryGetName(member, out string? name)) continue;
            if (!seen.Add(name)) Note(notes, "entry \"" + key + "\" has \"" + name + "\" twice; the last one is read");
            else if (name is not ("type" or "value")) Note(notes, "entry \"" + key + "\" has an unknown member \"" + name + "\"; it is ignored");
        }
    }

    static void Note(List<string> notes, string note)
    {
        if (!notes.Contains(note)) notes.Add(note);
    }

    // The reader checks a text's UTF-8 only when it is taken out.
    static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static bool TryReadEntry(JsonElement element, out PreferenceEntry entry, out string? problem)
    {
        entry = default;
        problem = null;
        if (element.ValueKind != JsonValueKind.Object
            || !JsonMembers.TryGet(element, "type", out var type) || type.ValueKind != JsonValueKind.String
            || !JsonMembers.TryGet(element, "value", out var value) || !TryGetString(type, out string? typeName))
        {
            problem = "needs a \"type\" text and a \"value\"";
            return false;
        }

        switch (typeName)
        {
            case StringType when value.ValueKind == JsonValueKind.String && TryGetString(value, out string? text):
                entry = PreferenceEntry.OfString(text);
                return true;
            case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int integer):
                entry = PreferenceEntry.OfInt(integer);
                return true;
            case FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number):
                entry = PreferenceEntry.OfFloat(number);
                return true;
            case FloatType when value.ValueKind == JsonValueKind.String && TryGetString(value, out string? name) && IsNonFinite(name, out float special):
                entry = PreferenceEntry.OfFloat(special);
                return true;
            default:
                problem = "has an unknown type or a value that does not fit it";
                return false;
        }
    }

    static bool TryGetString(JsonElement element, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try
        {
            // GetString gives null only for a JSON null, and callers check for the String kind
            // first.
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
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
        // Unmatched text maps to 0, which is finite, so a quoted "0.5" is refused.
        return !float.IsFinite(value);
    }
}

using System.Text;
using System.Text.Json;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Game.Save;

/// <summary>
/// Reads "GameSave.json": one object whose "keys" and "values" are arrays of texts, pair by pair.
/// What the store has always read is read the same way; the oddities it used to pass in silence are
/// reported, and the faults that may have cost a value ask for a copy of the file to be kept.
/// </summary>
internal static class SaveFileFormat
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Fills <paramref name="table"/> from the file's bytes. Throws <see cref="InvalidDataException"/> when
    /// the bytes are not a save (the pairs read before the fault stay in the table). Notes (a member twice,
    /// an unknown member, a key twice) go to <paramref name="notes"/>, once each; a fault that leaves values
    /// unread but every key readable goes to <paramref name="faults"/>, and the caller keeps a copy.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, string> table, List<string> notes, List<string> faults)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        string text;
        try
        {
            // A replacement character in place of a broken byte would read as a value nobody wrote.
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the file is not valid UTF-8 (byte " + e.Index + ")");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        using (document)
        {
            ReadPairs(document.RootElement, table, notes, faults);
        }
    }

    static void ReadPairs(JsonElement root, Dictionary<string, string> table, List<string> notes, List<string> faults)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        var members = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!JsonMembers.TryGetName(member, out string? name)) Note(notes, "a member whose name is not valid text is ignored");
            else if (!members.Add(name)) Note(notes, "member \"" + name + "\" appears twice; the last one is read");
            else if (name is not ("keys" or "values")) Note(notes, "unknown member \"" + name + "\" is ignored");
        }
        var keys = Array(root, "keys");
        var values = Array(root, "values");
        int keyCount = keys.GetArrayLength(), valueCount = values.GetArrayLength();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < keyCount; i++)
        {
            // Fewer values: every later value could belong to another key, so nothing past the gap is trusted.
            if (i >= valueCount) throw new InvalidDataException("fewer values (" + valueCount + ") than keys (" + keyCount + ")");
            string key = Text(keys[i]) ?? throw new InvalidDataException("key " + i + " is not a text");
            if (!seen.Add(key)) Note(notes, "key \"" + key + "\" is given twice; the later value is read");
            table[key] = Text(values[i]) ?? throw new InvalidDataException("the value of \"" + key + "\" is not a text");
        }
        // Extra values (a key removed by hand) leave every key with its own value; the rest belong to none.
        if (valueCount > keyCount) faults.Add("more values (" + valueCount + ") than keys (" + keyCount + "); the " + (valueCount - keyCount) + " past the last key are left out");
    }

    static void Note(List<string> notes, string note)
    {
        if (!notes.Contains(note)) notes.Add(note);
    }

    static JsonElement Array(JsonElement root, string name) =>
        JsonMembers.TryGet(root, name, out var array) && array.ValueKind == JsonValueKind.Array
            ? array
            : throw new InvalidDataException("\"" + name + "\" is missing or not an array");

    static string? Text(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escaped as \uD800 is not a text either.
            return null;
        }
    }
}

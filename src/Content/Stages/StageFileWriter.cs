using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Content.Stages;

/// <summary>
/// Writes a <see cref="StageDocument"/> the way the shipped stage files are written: two-space
/// indents, the stage's own members one a line, each placed object on one line of its own (an object
/// whose settings hold a list of records, a portal's spawns, goes on with its settings on a second
/// line), a blank line where the document keeps one, members in the document's order and numbers as
/// they were written. A change to one object therefore shows as a change to its line alone.
/// </summary>
public static class StageFileWriter
{
    const string Indent = "  ";
    const string ObjectIndent = "    ";
    const string ContinuedIndent = "      ";

    public static string Write(StageDocument document)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        int count = document.Header.Count, i = 0;
        foreach (var (key, value) in document.Header)
        {
            bool last = ++i == count;
            sb.Append(Indent);
            String(sb, key);
            sb.Append(": ");
            if (key == StageDocument.ObjectsMember) Objects(sb, document.Objects);
            else Inline(sb, value);
            sb.Append(last ? "\n" : ",\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>Writes the document to <paramref name="path"/> atomically: a crash mid-save leaves the old file whole.</summary>
    public static void Save(StageDocument document, string path) => AtomicFile.WriteAllText(path, Write(document));

    static void Objects(StringBuilder sb, List<StageDocumentObject> objects)
    {
        if (objects.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        sb.Append("[\n");
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (i > 0 && o.GapBefore) sb.Append('\n');
            sb.Append(ObjectIndent);
            Placement(sb, o.Node);
            sb.Append(i == objects.Count - 1 ? "\n" : ",\n");
        }
        sb.Append(Indent).Append(']');
    }

    static void Placement(StringBuilder sb, JsonObject node)
    {
        bool breakBeforeSettings = node[StageDocumentObject.SettingsMember] is JsonObject settings && HoldsRecords(settings);
        sb.Append("{ ");
        bool first = true;
        foreach (var (key, value) in node)
        {
            if (!first) sb.Append(breakBeforeSettings && key == StageDocumentObject.SettingsMember ? ",\n" + ContinuedIndent : ", ");
            first = false;
            String(sb, key);
            sb.Append(": ");
            Inline(sb, value);
        }
        sb.Append(first ? "}" : " }");
    }

    static bool HoldsRecords(JsonObject settings)
    {
        foreach (var (_, value) in settings)
            if (value is JsonArray a && a.Count > 0 && a[0] is JsonObject) return true;
        return false;
    }

    static void Inline(StringBuilder sb, JsonNode? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                if (o.Count == 0) { sb.Append("{}"); break; }
                sb.Append("{ ");
                bool first = true;
                foreach (var (key, v) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    String(sb, key);
                    sb.Append(": ");
                    Inline(sb, v);
                }
                sb.Append(" }");
                break;
            case JsonArray a:
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Inline(sb, a[i]);
                }
                sb.Append(']');
                break;
            default:
                var element = value.GetValueKind();
                if (element == JsonValueKind.String) String(sb, value.GetValue<string>());
                // Numbers as they were written (1.15 stays 1.15); true, false as themselves.
                else sb.Append(value.ToJsonString());
                break;
        }
    }

    /// <summary>A JSON string with only what JSON requires escaped, so any text reads as written.</summary>
    static void String(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}

using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Content.Stages;

/// <summary>
/// Writes a <see cref="StageDocument"/> the way the shipped stage files are written: two spaces an
/// indent level, the stage's own members one a line, the line breaks the document keeps from its file
/// (<see cref="NodeLayout"/>), and for what it does not know the house style: each placed object on one
/// line (an object whose settings hold a list of records, a portal's spawns, goes on with its settings
/// on a second line), members in the document's order, numbers as they were written. A change to one
/// object therefore shows as a change to its lines alone.
/// </summary>
public static class StageFileWriter
{
    public static string Write(StageDocument document)
    {
        var sb = new StringBuilder();
        var layouts = document.Layouts;
        layouts.TryGetValue(document.Header, out var root);
        sb.Append('{');
        int i = 0;
        foreach (var (key, value) in document.Header)
        {
            if (i > 0) sb.Append(',');
            Break(sb, Math.Max(1, At(root, i, 1)), 1);
            String(sb, key);
            sb.Append(": ");
            if (key == StageDocument.ObjectsMember) Objects(sb, document);
            else Node(sb, value, 1, layouts, false);
            i++;
        }
        Break(sb, Math.Max(1, root?.BeforeEnd ?? 1), 0);
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>Writes the document to <paramref name="path"/> atomically: a crash mid-save leaves the old file whole.</summary>
    public static void Save(StageDocument document, string path) => AtomicFile.WriteAllText(path, Write(document));

    static void Objects(StringBuilder sb, StageDocument document)
    {
        var objects = document.Objects;
        if (objects.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        sb.Append('[');
        for (int i = 0; i < objects.Count; i++)
        {
            if (i > 0) sb.Append(',');
            Break(sb, i > 0 && objects[i].GapBefore ? 2 : 1, 2);
            Node(sb, objects[i].Node, 2, document.Layouts, true);
        }
        Break(sb, 1, 1);
        sb.Append(']');
    }

    static int At(NodeLayout? layout, int i, int fallback) => layout is not null && i < layout.Before.Count ? layout.Before[i] : fallback;

    static void Break(StringBuilder sb, int breaks, int depth)
    {
        sb.Append('\n', breaks);
        sb.Append(' ', depth * 2);
    }

    static void Node(StringBuilder sb, JsonNode? value, int depth, ConditionalWeakTable<JsonNode, NodeLayout> layouts, bool placement)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                {
                    if (o.Count == 0) { sb.Append("{}"); break; }
                    layouts.TryGetValue(o, out var layout);
                    // The house style for a placement no file laid out: one line, a list of records on a second.
                    bool breakBeforeSettings = layout is null && placement && o[StageDocumentObject.SettingsMember] is JsonObject settings && HoldsRecords(settings);
                    sb.Append('{');
                    int i = 0;
                    foreach (var (key, v) in o)
                    {
                        if (i > 0) sb.Append(',');
                        int breaks = layout is not null ? At(layout, i, 0) : breakBeforeSettings && key == StageDocumentObject.SettingsMember ? 1 : 0;
                        if (breaks > 0) Break(sb, breaks, depth + 1);
                        else sb.Append(' ');
                        String(sb, key);
                        sb.Append(": ");
                        Node(sb, v, depth + 1, layouts, false);
                        i++;
                    }
                    int end = layout?.BeforeEnd ?? 0;
                    if (end > 0) Break(sb, end, depth);
                    else sb.Append(' ');
                    sb.Append('}');
                    break;
                }
            case JsonArray a:
                {
                    if (a.Count == 0) { sb.Append("[]"); break; }
                    layouts.TryGetValue(a, out var layout);
                    sb.Append('[');
                    for (int i = 0; i < a.Count; i++)
                    {
                        if (i > 0) sb.Append(',');
                        int breaks = At(layout, i, 0);
                        if (breaks > 0) Break(sb, breaks, depth + 1);
                        else if (i > 0) sb.Append(' ');
                        Node(sb, a[i], depth + 1, layouts, false);
                    }
                    if (layout?.BeforeEnd is > 0 and var end) Break(sb, end, depth);
                    sb.Append(']');
                    break;
                }
            default:
                if (value.GetValueKind() == JsonValueKind.String) String(sb, value.GetValue<string>());
                // Numbers as they were written (1.15 stays 1.15); true, false as themselves.
                else sb.Append(value.ToJsonString());
                break;
        }
    }

    static bool HoldsRecords(JsonObject settings)
    {
        foreach (var (_, value) in settings)
            if (value is JsonArray a && a.Count > 0 && a[0] is JsonObject) return true;
        return false;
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

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BladeVolley.Content.Stages;

/// <summary>
/// A stage file as a designer's tool holds it: its members in the order the file gives them, each
/// placed object's members likewise, numbers as they were written, and where the file leaves a blank
/// line between groups of objects. <see cref="StageFileWriter"/> writes it back the way the shipped
/// files are written, so a stage nobody changed is saved byte for byte as it was.
/// </summary>
public sealed class StageDocument
{
    public const string ObjectsMember = "objects";

    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The members beside the objects (<c>$schema</c>, <c>name</c>, <c>description</c>, <c>data</c>), in file order; "objects" holds its place with null.</summary>
    public JsonObject Header { get; }
    public List<StageDocumentObject> Objects { get; }

    public StageDocument(JsonObject header, List<StageDocumentObject> objects)
    {
        Header = header;
        Objects = objects;
        if (!Header.ContainsKey(ObjectsMember)) Header[ObjectsMember] = null;
    }

    /// <summary>A new stage: the schema named, a name, no objects.</summary>
    public static StageDocument Empty(string name) =>
        new(new JsonObject { ["$schema"] = StageSchema.FileName, ["name"] = name, [ObjectsMember] = null }, []);

    /// <summary>Reads the text as JSON (the reader checks its meaning); throws <see cref="JsonException"/> for text that is none.</summary>
    public static StageDocument Parse(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: Options) as JsonObject ?? throw new JsonException("a stage file holds one JSON object");
        var gaps = BlankLinesBeforeObjects(json);
        var objects = new List<StageDocumentObject>();
        if (root[ObjectsMember] is JsonArray array)
        {
            int i = 0;
            foreach (var item in array.ToArray())
            {
                array.Remove(item);
                if (item is not JsonObject o) throw new JsonException($"$.objects[{i}] must be an object");
                objects.Add(new StageDocumentObject(o) { GapBefore = i > 0 && i < gaps.Count && gaps[i] });
                i++;
            }
        }
        root[ObjectsMember] = null;
        return new StageDocument(root, objects);
    }

    /// <summary>The file as the shipped files are written.</summary>
    public string Write() => StageFileWriter.Write(this);

    /// <summary>A copy no later change to this one reaches (the editor's undo keeps these).</summary>
    public StageDocument Clone()
    {
        var objects = new List<StageDocumentObject>(Objects.Count);
        foreach (var o in Objects) objects.Add(o.Clone());
        return new StageDocument((JsonObject)Header.DeepClone(), objects);
    }

    /// <summary>For each element of the top-level "objects" array, whether a blank line comes before it in the text.</summary>
    static List<bool> BlankLinesBeforeObjects(string json)
    {
        var gaps = new List<bool>();
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        bool inObjects = false;
        long previousEnd = -1;
        while (reader.Read())
        {
            if (!inObjects)
            {
                if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals(ObjectsMember)
                    && reader.Read() && reader.TokenType == JsonTokenType.StartArray)
                {
                    inObjects = true;
                    previousEnd = reader.TokenStartIndex + 1;
                }
                else if (reader.CurrentDepth == 1 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                continue;
            }
            if (reader.TokenType == JsonTokenType.EndArray && reader.CurrentDepth == 1) break;
            long start = reader.TokenStartIndex;
            gaps.Add(HasBlankLine(bytes, previousEnd, start));
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            previousEnd = reader.TokenStartIndex + 1;
        }
        return gaps;
    }

    static bool HasBlankLine(byte[] text, long from, long to)
    {
        int newlines = 0;
        for (long i = Math.Max(0, from); i < to; i++)
        {
            if (text[i] == (byte)'\n') { if (++newlines == 2) return true; }
            else if (text[i] is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)',')) newlines = 0;
        }
        return false;
    }
}

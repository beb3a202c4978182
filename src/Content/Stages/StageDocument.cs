using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BladeVolley.Content.Stages;

/// <summary>
/// A stage file as a designer's tool holds it: its members in the order the file gives them, each
/// placed object's members likewise, numbers as they were written, and where the file breaks its
/// lines (<see cref="NodeLayout"/>): the blank lines between groups of objects, a block written one
/// member a line. <see cref="StageFileWriter"/> writes it back that way, so a stage nobody changed is
/// saved byte for byte as it was, and what a tool adds is written as the shipped files are.
/// </summary>
public sealed class StageDocument
{
    public const string ObjectsMember = "objects";

    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The members beside the objects (<c>$schema</c>, <c>name</c>, <c>description</c>, <c>data</c>, …), in file order; "objects" holds its place with null.</summary>
    public JsonObject Header { get; }
    public List<StageDocumentObject> Objects { get; }
    /// <summary>The line breaks of the objects and arrays read from the file; a node made since has none and is written in the house style.</summary>
    public ConditionalWeakTable<JsonNode, NodeLayout> Layouts { get; }

    public StageDocument(JsonObject header, List<StageDocumentObject> objects, ConditionalWeakTable<JsonNode, NodeLayout>? layouts = null)
    {
        Header = header;
        Objects = objects;
        Layouts = layouts ?? new();
        if (!Header.ContainsKey(ObjectsMember)) Header[ObjectsMember] = null;
    }

    /// <summary>A new stage: the schema named, a name, no objects.</summary>
    public static StageDocument Empty(string name) =>
        new(new JsonObject { ["$schema"] = StageSchema.FileName, ["name"] = name, [ObjectsMember] = null }, []);

    /// <summary>Reads the text as JSON (the reader checks its meaning); throws <see cref="JsonException"/> for text that is none.</summary>
    public static StageDocument Parse(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: Options) as JsonObject ?? throw new JsonException("a stage file holds one JSON object");
        var layouts = new ConditionalWeakTable<JsonNode, NodeLayout>();
        ReadLayouts(Encoding.UTF8.GetBytes(json), root, layouts);
        var objects = new List<StageDocumentObject>();
        if (root[ObjectsMember] is JsonArray array)
        {
            layouts.TryGetValue(array, out var arrayLayout);
            int i = 0;
            foreach (var item in array.ToArray())
            {
                array.Remove(item);
                if (item is not JsonObject o) throw new JsonException($"$.objects[{i}] must be an object");
                objects.Add(new StageDocumentObject(o) { GapBefore = i > 0 && arrayLayout is not null && i < arrayLayout.Before.Count && arrayLayout.Before[i] >= 2 });
                i++;
            }
        }
        root[ObjectsMember] = null;
        return new StageDocument(root, objects, layouts);
    }

    /// <summary>The file as the shipped files are written.</summary>
    public string Write() => StageFileWriter.Write(this);

    /// <summary>A copy no later change to this one reaches (the editor's undo keeps these).</summary>
    public StageDocument Clone()
    {
        var layouts = new ConditionalWeakTable<JsonNode, NodeLayout>();
        var header = (JsonObject)Header.DeepClone();
        foreach (var (key, value) in Header) NodeLayout.CopyTree(Layouts, value, header[key]);
        var copy = new StageDocument(header, new List<StageDocumentObject>(Objects.Count), layouts);
        foreach (var o in Objects) copy.Objects.Add(CopyObject(o, this, copy));
        return copy;
    }

    /// <summary>The object as a new one of <paramref name="to"/>, its line breaks with it.</summary>
    public static StageDocumentObject CopyObject(StageDocumentObject o, StageDocument from, StageDocument to)
    {
        var node = (JsonObject)o.Node.DeepClone();
        var layouts = from.Layouts;
        // Layouts are per document; copy into the target's table.
        CopyInto(layouts, to.Layouts, o.Node, node);
        return new StageDocumentObject(node) { GapBefore = o.GapBefore };
    }

    static void CopyInto(ConditionalWeakTable<JsonNode, NodeLayout> from, ConditionalWeakTable<JsonNode, NodeLayout> to, JsonNode? a, JsonNode? b)
    {
        if (a is null || b is null) return;
        if (from.TryGetValue(a, out var layout)) to.AddOrUpdate(b, layout.Clone());
        if (a is JsonObject o && b is JsonObject p) foreach (var (key, value) in o) CopyInto(from, to, value, p[key]);
        else if (a is JsonArray x && b is JsonArray y) for (int i = 0; i < x.Count && i < y.Count; i++) CopyInto(from, to, x[i], y[i]);
    }

    /// <summary>Walks the text beside the parsed tree and notes, for every object and array, the line breaks before its members and its end.</summary>
    static void ReadLayouts(byte[] bytes, JsonObject root, ConditionalWeakTable<JsonNode, NodeLayout> layouts)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var stack = new Stack<(JsonNode Node, NodeLayout Layout, int Index)>();
        string? property = null;
        long previousEnd = 0;
        while (reader.Read())
        {
            int breaks = Breaks(bytes, previousEnd, reader.TokenStartIndex);
            previousEnd = reader.BytesConsumed;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    stack.Peek().Layout.Before.Add(breaks);
                    property = reader.GetString();
                    continue;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    stack.Pop().Layout.BeforeEnd = breaks;
                    continue;
            }
            JsonNode? node;
            if (stack.Count == 0) node = root;
            else
            {
                var (parent, layout, index) = stack.Pop();
                if (parent is JsonArray array)
                {
                    layout.Before.Add(breaks);
                    node = array[index];
                }
                else node = ((JsonObject)parent)[property!];
                stack.Push((parent, layout, index + 1));
            }
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                var layout = new NodeLayout();
                if (node is not null) layouts.AddOrUpdate(node, layout);
                stack.Push((node!, layout, 0));
            }
        }
    }

    /// <summary>Line breaks between two tokens, two at most (a blank line).</summary>
    static int Breaks(byte[] text, long from, long to)
    {
        int n = 0;
        for (long i = from; i < to && n < 2; i++)
            if (text[i] == (byte)'\n') n++;
        return n;
    }
}

using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace BladeVolley.Content.Stages;

/// <summary>
/// Where a stage file breaks the lines of one object or array: how many line breaks come before each
/// member and before the closing bracket (0 keeps it on the line, 2 leaves a blank line). Indents are
/// always two spaces a level, so this is all a file's layout needs.
/// </summary>
public sealed class NodeLayout
{
    public List<int> Before { get; } = [];
    public int BeforeEnd { get; set; }

    public NodeLayout Clone()
    {
        var copy = new NodeLayout { BeforeEnd = BeforeEnd };
        copy.Before.AddRange(Before);
        return copy;
    }

    /// <summary>Copies the layouts of <paramref name="from"/>'s tree onto the same places in <paramref name="to"/>, a deep clone of it.</summary>
    public static void CopyTree(ConditionalWeakTable<JsonNode, NodeLayout> layouts, JsonNode? from, JsonNode? to)
    {
        if (from is null || to is null) return;
        if (layouts.TryGetValue(from, out var layout)) layouts.AddOrUpdate(to, layout.Clone());
        switch (from)
        {
            case JsonObject o when to is JsonObject t:
                foreach (var (key, value) in o) CopyTree(layouts, value, t[key]);
                break;
            case JsonArray a when to is JsonArray t:
                for (int i = 0; i < a.Count && i < t.Count; i++) CopyTree(layouts, a[i], t[i]);
                break;
        }
    }
}

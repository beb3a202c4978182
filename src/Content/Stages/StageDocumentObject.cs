using System.Text.Json.Nodes;

namespace BladeVolley.Content.Stages;

/// <summary>One placed object of a <see cref="StageDocument"/>: its members as the file gives them, and whether a blank line sets it apart from the one before.</summary>
public sealed class StageDocumentObject(JsonObject node)
{
    public const string SettingsMember = "settings";

    public JsonObject Node { get; } = node;
    /// <summary>The file leaves a blank line before it: it starts a group (the enemies, the props).</summary>
    public bool GapBefore { get; set; }

    public string Template => Node["template"] is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    /// <summary>The settings it overrides; null while it overrides none.</summary>
    public JsonObject? Settings => Node[SettingsMember] as JsonObject;

    public JsonObject EnsureSettings()
    {
        if (Settings is { } s) return s;
        var created = new JsonObject();
        Node[SettingsMember] = created;
        return created;
    }

    /// <summary>Sets a member, keeping its place among the others when it is there already (a new one goes before the settings).</summary>
    public void SetMember(string key, JsonNode? value)
    {
        if (Node.ContainsKey(key) || !Node.ContainsKey(SettingsMember))
        {
            Node[key] = value;
            return;
        }
        var settings = Node[SettingsMember];
        Node.Remove(SettingsMember);
        Node[key] = value;
        Node[SettingsMember] = settings;
    }
}

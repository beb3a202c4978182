using System.Text.Json.Nodes;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Editor;

/// <summary>What a row of the editor's panel edits.</summary>
public enum EditorFieldKind
{
    /// <summary>A stage member beside the objects: name, description.</summary>
    Header,
    /// <summary>A setting of the stage's final-shot record (kill cam, homing).</summary>
    Data,
    /// <summary>A part of the stage's own view (pitch, field of view, eye height); null leaves it to the framing.</summary>
    Camera,
    /// <summary>A placed object's own member: name, position, rotation, scale.</summary>
    Member,
    /// <summary>A setting of one of the placed template's components.</summary>
    Setting,
}

/// <summary>
/// One row of the editor's panel: a setting's label, the JSON path the stage reader reports it at,
/// what the file gives for it (or null when it leaves it at its default), its default, and the
/// choices it may take when it is a list of names.
/// </summary>
public sealed class EditorField
{
    public required EditorFieldKind Kind { get; init; }
    public required string Label { get; init; }
    /// <summary>The member's key in the file: "moveSpeed", "Enemy.moveSpeed", "position", "killCamTimeScale".</summary>
    public required string Key { get; init; }
    public required string Path { get; init; }
    public required Type Type { get; init; }
    public bool Nullable { get; init; }
    public Setting? Setting { get; init; }
    public Type? Component { get; init; }
    /// <summary>The value the file gives; null with <see cref="Given"/> false when it gives none.</summary>
    public JsonNode? Value { get; init; }
    public bool Given { get; init; }
    public JsonNode? Default { get; init; }
    /// <summary>Names a click steps through (an enum's members, the template names); null for typed values.</summary>
    public IReadOnlyList<string>? Choices { get; init; }
    /// <summary>A group's first row shows the component's name above it.</summary>
    public string? Heading { get; init; }

    public JsonNode? Shown => Given ? Value : Default;
}

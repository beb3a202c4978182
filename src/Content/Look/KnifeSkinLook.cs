using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>One knife skin: its name for the picker, its merged mesh (tip along +z) and its material.</summary>
public sealed record KnifeSkinLook(string Name, Mesh Mesh, Material Material);

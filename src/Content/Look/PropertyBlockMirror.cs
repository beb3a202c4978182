using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// Copies one renderer's per-renderer values onto others after every frame's updates, so a prop drawn
/// in two parts (a body and its glowing seams) cracks, glows and dissolves as one.
/// </summary>
public sealed class PropertyBlockMirror : Component
{
    public MeshRenderer? source;
    public MeshRenderer?[] targets = [];

    readonly MaterialPropertyBlock block = new();

    protected override void LateUpdate()
    {
        var from = source.Alive();
        if (from is null) return;
        from.GetPropertyBlock(block);
        foreach (var target in targets) target.Alive()?.SetPropertyBlock(block);
    }
}

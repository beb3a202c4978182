using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// Picks a ground slab's striped mesh for the size it was placed at, so stripes keep about
/// <see cref="stripeLength"/> whatever the slab's depth. Slabs of the same style and stripe count share one mesh.
/// </summary>
[Settable]
public sealed partial class GroundSurface : Component
{
    public GroundStyle style = GroundStyle.Meadow;
    /// <summary>Depth of one mown stripe, world units.</summary>
    [Range(0.5f, 20f)] public float stripeLength = 2.5f;

    protected override void Awake()
    {
        var renderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is null) return;
        var size = Transform.LossyScale;
        float depth = MathF.Abs(size.Z);
        renderer.Mesh = PropMeshes.Ground(style, (int)MathF.Round(depth / stripeLength));

        if (MathF.Abs(size.X) < 1e-3f || MathF.Abs(size.Y) < 1e-3f || depth < 1e-3f) return;
        // The tufts are sized in world units, so their child undoes the slab's stretch.
        var tufts = new SceneObject("Tufts", Transform);
        tufts.Transform.LocalScale = new Vector3(1f / size.X, 1f / size.Y, 1f / size.Z);
        var patches = PropMeshes.Tufts(style, MathF.Abs(size.X), depth);
        for (int i = 0; i < patches.Count; i++)
        {
            var r = new SceneObject("Tuft Patch", tufts.Transform).AddComponent<MeshRenderer>();
            r.Mesh = patches[i];
            r.Material = renderer.Material;
        }
    }
}

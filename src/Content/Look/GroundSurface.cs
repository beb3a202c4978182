using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// Picks a ground slab's striped mesh for the size it was placed at, so stripes keep about
/// <see cref="stripeLength"/> whatever the slab's depth. Slabs of the same style and stripe count share one mesh.
/// </summary>
public sealed class GroundSurface : Component
{
    public GroundStyle style = GroundStyle.Meadow;
    /// <summary>Depth of one mown stripe, world units.</summary>
    [Range(0.5f, 20f)] public float stripeLength = 2.5f;

    protected override void Awake()
    {
        var renderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is null) return;
        float depth = MathF.Abs(Transform.LossyScale.Z);
        renderer.Mesh = PropMeshes.Ground(style, (int)MathF.Round(depth / stripeLength));
    }
}

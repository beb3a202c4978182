using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// A prop's per-placement look: an optional tint over its colours, and its blob shadow sized to the
/// scale it was placed at. The tint goes through a property block, so tinted props still batch.
/// </summary>
[Settable]
public sealed partial class PropLook : Component
{
    /// <summary>Multiplies the prop's colours (RGBA); white leaves them as authored.</summary>
    [Range(0f, 10f)] public Vector4 tint = Vector4.One;

    readonly List<MeshRenderer> renderers = new();

    protected override void Awake()
    {
        if (tint != Vector4.One)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor(ShaderProperty.Color, new Color(tint.X, tint.Y, tint.Z, tint.W));
            SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers) r.SetPropertyBlock(block);
            renderers.Clear();
        }
        var shadow = GetComponent<BlobShadow>();
        if (shadow is not null)
        {
            var s = Transform.LossyScale;
            shadow.Radius *= MathF.Max(MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), 0.01f);
        }
    }
}

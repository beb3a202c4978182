using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, which is all the shadow a stick figure needs.
/// Every blob shares one mesh and material, so all of them are a single draw call. The disc grows
/// fainter and a little wider as the object rises above the ground.
/// </summary>
public sealed class BlobShadow : Renderer, IInstancedRenderer
{
    const float LiftAboveGround = 0.015f;

    static Mesh? sharedMesh;
    static Material? sharedMaterial;

    float radius = 0.45f;
    float opacity = 0.45f;
    float fadeHeight = 3f;

    /// <summary>Radius of the disc in world units when the object stands on the ground.</summary>
    public float Radius
    {
        get => radius;
        set => radius = CheckPositive(value, nameof(Radius));
    }

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(Opacity), value, "must be finite");
    }

    /// <summary>World height of the ground the shadow lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight
    {
        get => fadeHeight;
        set => fadeHeight = CheckPositive(value, nameof(FadeHeight));
    }

    public override bool IsTransparent => true;

    /// <summary>A quad two units wide: the material fades it to a disc of radius 1.</summary>
    internal static Mesh SharedMesh => sharedMesh ??= MeshShapes.Plane(2f, 2f, 1);

    internal static Material SharedMaterial => sharedMaterial ??= new Material(Color.Black, "BlobShadow") { Transparent = true, Unlit = true, RadialFade = true };

    float HeightAboveGround => MathF.Max(0f, Transform.Position.Y - GroundHeight);

    float CurrentRadius => radius * (1f + 0.25f * MathF.Min(HeightAboveGround / fadeHeight, 1f));

    Mesh? IInstancedRenderer.InstanceMesh => SharedMesh;
    Material? IInstancedRenderer.InstanceMaterial => SharedMaterial;

    Bounds IInstancedRenderer.WorldBounds
    {
        get
        {
            var p = Transform.Position;
            float r = CurrentRadius;
            return new Bounds(new Vector3(p.X, GroundHeight + LiftAboveGround, p.Z), new Vector3(r, 0.01f, r));
        }
    }

    void IInstancedRenderer.WriteInstance(Span<float> destination)
    {
        var p = Transform.Position;
        float r = CurrentRadius;
        float fade = 1f - MathF.Min(HeightAboveGround / fadeHeight, 1f);
        var model = Matrix4x4.CreateScale(r, 1f, r) * Matrix4x4.CreateTranslation(p.X, GroundHeight + LiftAboveGround, p.Z);
        InstanceData.Write(destination, model, new Color(0f, 0f, 0f, opacity * fade), Color.Black, 0f, 0f);
    }

    // Drawn in batches by the scene pass, never one by one.
    internal override void Render(RenderContext context) { }

    static float CheckPositive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, "must be finite and positive");
}

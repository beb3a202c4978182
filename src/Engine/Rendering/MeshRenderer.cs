using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Draws a mesh with a shared material at its object's transform. Per-renderer values (fade, glow,
/// colour) go through <see cref="SetPropertyBlock"/>, so the shared material is never copied and
/// renderers with the same mesh and material still draw in one batch.
/// </summary>
public sealed class MeshRenderer : Renderer, IInstancedRenderer
{
    readonly PropertyValues block = new();
    Mesh? mesh;
    int boundsVersion = -1;
    Mesh? boundsMesh;
    Bounds bounds;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; boundsVersion = -1; }
    }

    /// <summary>The shared material; null draws nothing.</summary>
    public Material? Material { get; set; }

    public override bool IsTransparent => Material?.Transparent == true;

    /// <summary>World-space box around the mesh as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (mesh is null) return new Bounds(t.Position, Vector3.Zero);
            if (boundsVersion != t.Version || !ReferenceEquals(boundsMesh, mesh))
            {
                bounds = mesh.Bounds.Transformed(t.LocalToWorld);
                boundsVersion = t.Version;
                boundsMesh = mesh;
            }
            return bounds;
        }
    }

    /// <summary>Copies the block's values into this renderer (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null) block.Clear();
        else properties.values.CopyTo(block);
    }

    /// <summary>Fills <paramref name="properties"/> with this renderer's values (empty if none were set).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        block.CopyTo(properties.values);
    }

    public bool HasPropertyBlock => !block.IsEmpty;

    Mesh? IInstancedRenderer.InstanceMesh => mesh;
    Material? IInstancedRenderer.InstanceMaterial => Material;
    Bounds IInstancedRenderer.WorldBounds => Bounds;

    void IInstancedRenderer.WriteInstance(Span<float> destination) =>
        InstanceData.WriteResolved(destination, Transform.LocalToWorld, Material!, block.IsEmpty ? null : block, Color.White);

    // Drawn in batches by the scene pass, never one by one.
    internal override void Render(RenderContext context) { }
}

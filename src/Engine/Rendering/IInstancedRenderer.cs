using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// A renderer the scene pass draws in batches: everything with the same mesh and material goes out in
/// one instanced call, each instance carrying its own matrix, colour and shader values.
/// </summary>
internal interface IInstancedRenderer
{
    Mesh? InstanceMesh { get; }
    Material? InstanceMaterial { get; }
    /// <summary>World-space box for culling and far-to-near sorting.</summary>
    Bounds WorldBounds { get; }
    /// <summary>Writes <see cref="InstanceData.Floats"/> floats: matrix, colour, emission, shader values.</summary>
    void WriteInstance(Span<float> destination);
}

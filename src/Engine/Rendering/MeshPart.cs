using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>One piece of a combined mesh: the mesh, where it sits in the whole, and a tint for its vertex colours.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White) { }

    /// <summary>Placed by translation, rotation and scale (applied scale, then rotation, then translation).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public static MeshPart At(Mesh mesh, Vector3 position, Color tint) => new(mesh, Matrix4x4.CreateTranslation(position), tint);
}

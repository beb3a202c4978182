using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Templates;

/// <summary>The drawn part of a template: a child holding the shared mesh, so the root's collider and scale stay its own.</summary>
internal static class Visuals
{
    public static MeshRenderer Mesh(SceneObject root, Mesh mesh, Material material, string name = "Mesh")
    {
        var child = new SceneObject(name, root.Transform);
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public static void Shadow(SceneObject root, float radius, float opacity = 0.35f)
    {
        var s = root.AddComponent<BlobShadow>();
        s.Radius = radius;
        s.Opacity = opacity;
    }

    public static Vector3 Up(float y) => new(0f, y, 0f);
}

using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Makes vertices alike in position, normal and colour one. A lathed ring repeats its seam vertex, a
/// pole repeats one point per segment and a two-sided blade repeats its three corners, and software GL
/// runs its whole vertex pipeline for every vertex it is handed. Welded by equal values only, the
/// picture is the same: nothing is smoothed that was sharp.
/// </summary>
internal static class MeshWeld
{
    // Far finer than a pixel of the smallest part, and far coarser than the rounding of a sine at 2π.
    const float PositionStep = 1e-6f, NormalStep = 1e-5f;

    public static Mesh Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices, ReadOnlySpan<Color> colors, string name)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': {vertices.Length} vertices need as many normals and colours (got {normals.Length} and {colors.Length})");
        var remap = new int[vertices.Length];
        var first = new Dictionary<Key, int>(vertices.Length);
        var keptVertices = new List<Vector3>(vertices.Length);
        var keptNormals = new List<Vector3>(vertices.Length);
        var keptColors = new List<Color>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var key = new Key(Snap(vertices[i], PositionStep), Snap(normals[i], NormalStep), colors[i]);
            if (!first.TryGetValue(key, out int at))
            {
                at = keptVertices.Count;
                first.Add(key, at);
                keptVertices.Add(vertices[i]);
                keptNormals.Add(normals[i]);
                keptColors.Add(colors[i]);
            }
            remap[i] = at;
        }
        var kept = new int[indices.Length];
        for (int i = 0; i < kept.Length; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)remap.Length) throw new ArgumentOutOfRangeException(nameof(indices), index, $"mesh '{name}' has {remap.Length} vertices");
            kept[i] = remap[index];
        }
        return new Mesh(keptVertices.ToArray(), keptNormals.ToArray(), kept, keptColors.ToArray(), name);
    }

    static (long, long, long) Snap(Vector3 v, float step) =>
        ((long)MathF.Round(v.X / step), (long)MathF.Round(v.Y / step), (long)MathF.Round(v.Z / step));

    readonly record struct Key((long, long, long) Position, (long, long, long) Normal, Color Color);
}

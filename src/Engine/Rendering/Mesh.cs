using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Triangle geometry, immutable once built, so one mesh is shared by any number of renderers.
/// Triangles wind counter-clockwise seen from outside: cross(b − a, c − a) points out, the same way
/// as the normals. Vertex colours (white when not given) multiply the material colour, which lets one
/// merged mesh carry several colours in one draw. At most 65535 vertices (16-bit indices on the GPU).
/// The GPU copy is made lazily by the windowed host; headless code never touches it.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    readonly Vector3[] vertices;
    readonly Vector3[] normals;
    readonly Color[] colors;
    readonly int[] indices;

    /// <summary>The GPU copy, made and owned by the drawing backend.</summary>
    internal object? gpu;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {vertices.Length} vertices", nameof(colors));
        if (vertices.Length > MaxVertices) throw new ArgumentException($"mesh '{name}': {vertices.Length} vertices, at most {MaxVertices}", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices", nameof(indices));
        for (int i = 0; i < vertices.Length; i++)
            if (!float.IsFinite(vertices[i].X) || !float.IsFinite(vertices[i].Y) || !float.IsFinite(vertices[i].Z))
                throw new ArgumentException($"mesh '{name}': vertex {i} is not finite", nameof(vertices));

        Name = name;
        this.vertices = (Vector3[])vertices.Clone();
        this.normals = (Vector3[])normals.Clone();
        this.indices = (int[])indices.Clone();
        if (colors is null)
        {
            this.colors = new Color[vertices.Length];
            Array.Fill(this.colors, Color.White);
        }
        else this.colors = (Color[])colors.Clone();
        Bounds = ComputeBounds(this.vertices);
    }

    Mesh[] detailLevels = [];
    float[] detailBelow = [];

    public string Name { get; }

    /// <summary>
    /// Seen from both sides, so drawn without culling: a thin blade is then one triangle instead of one
    /// per side, which software GL would set up twice only to drop one. Each detail level says so for itself.
    /// </summary>
    public bool DoubleSided { get; set; }
    public int VertexCount => vertices.Length;
    public int IndexCount => indices.Length;
    public int TriangleCount => indices.Length / 3;
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Color> Colors => colors;
    public ReadOnlySpan<int> Indices => indices;
    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// Adds a plainer stand-in drawn in place of this mesh wherever a renderer's bounds span less than
    /// <paramref name="belowScreenShare"/> of the screen's height, where the saved triangles would not
    /// show. Set up once, when the mesh is made; the smallest threshold that still holds wins.
    /// </summary>
    public void AddDetailLevel(Mesh plainer, float belowScreenShare)
    {
        ArgumentNullException.ThrowIfNull(plainer);
        if (!(belowScreenShare > 0f) || !float.IsFinite(belowScreenShare))
            throw new ArgumentOutOfRangeException(nameof(belowScreenShare), belowScreenShare, "must be finite and positive");
        if (ReferenceEquals(plainer, this)) throw new ArgumentException($"mesh '{Name}' cannot stand in for itself", nameof(plainer));
        int n = detailLevels.Length;
        var levels = new Mesh[n + 1];
        var below = new float[n + 1];
        // Kept widest first, so the pick walks down to the smallest share the renderer fits.
        int at = 0;
        while (at < n && detailBelow[at] > belowScreenShare) at++;
        Array.Copy(detailLevels, levels, at);
        Array.Copy(detailBelow, below, at);
        levels[at] = plainer;
        below[at] = belowScreenShare;
        Array.Copy(detailLevels, at, levels, at + 1, n - at);
        Array.Copy(detailBelow, at, below, at + 1, n - at);
        detailLevels = levels;
        detailBelow = below;
    }

    /// <summary>Stand-ins added with <see cref="AddDetailLevel"/>.</summary>
    public int DetailLevelCount => detailLevels.Length;

    /// <summary>The mesh to draw for bounds spanning <paramref name="screenShare"/> of the screen's height: this one or a plainer stand-in.</summary>
    public Mesh ForScreenShare(float screenShare)
    {
        var pick = this;
        for (int i = 0; i < detailBelow.Length && screenShare < detailBelow[i]; i++) pick = detailLevels[i];
        return pick;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    // ---- procedural shapes, centred on the origin ----

    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size) => MeshShapes.Box(size);
    public static Mesh Box(float width, float height, float depth) => MeshShapes.Box(new Vector3(width, height, depth));
    public static Mesh Box(float size = 1f) => MeshShapes.Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 20, int rings = 12) => MeshShapes.Sphere(radius, segments, rings);

    /// <summary>A capsule along y; <paramref name="height"/> includes both caps and is at least twice the radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 5) => MeshShapes.Capsule(radius, height, segments, capRings);

    /// <summary>A closed cylinder along y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 20) => MeshShapes.Cylinder(radius, height, segments);

    /// <summary>A closed cone along y: base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 20) => MeshShapes.Cone(radius, height, segments);

    /// <summary>A flat ground plane in x/z facing +y, split into <paramref name="subdivisions"/>² quads.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) => MeshShapes.Plane(width, depth, subdivisions);

    /// <summary>A flat quad in x/y facing −z, so a camera looking along +z sees its front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) => MeshShapes.Quad(width, height);

    /// <summary>A flat disc facing +y whose vertex colour fades from <paramref name="center"/> to <paramref name="rim"/>.</summary>
    public static Mesh Disc(float radius, int segments, Color center, Color rim) => MeshShapes.Disc(radius, segments, center, rim);

    /// <summary>One mesh made of several placed and tinted parts (a knife's blade and handle, a prop).</summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name = "Combined") => MeshShapes.Combine(parts, name);

    /// <summary>
    /// A mesh of these triangles with every run of vertices alike in position, normal and colour made one,
    /// which draws the same for less: for builders that give each face or side its own corners.
    /// </summary>
    public static Mesh Welded(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices, ReadOnlySpan<Color> colors, string name) =>
        MeshWeld.Build(vertices, normals, indices, colors, name);

    static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return Bounds.FromMinMax(min, max);
    }
}

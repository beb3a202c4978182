using System.Numerics;
using System.Runtime.InteropServices;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes: every face gets its own vertices and normal, which is
/// what gives the props their low-poly facets. Each shape is told its centre, and faces are wound to
/// point away from it, so no shape can end up inside out.
/// </summary>
internal sealed class MeshKit
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    bool hasBlades;

    public int VertexCount => vertices.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int start = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
    }

    /// <summary>
    /// A thin blade seen from both sides, shaded as if it faced straight up: grass then lights like the
    /// ground it grows from instead of going dark on the side turned from the sun. One triangle: a kit
    /// with blades builds a double-sided mesh, drawn without culling.
    /// </summary>
    public void Blade(Vector3 a, Vector3 b, Vector3 tip, Color root, Color top)
    {
        int s = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(tip);
        for (int i = 0; i < 3; i++) normals.Add(Vector3.UnitY);
        colors.Add(root); colors.Add(root); colors.Add(top);
        indices.Add(s); indices.Add(s + 1); indices.Add(s + 2);
        hasBlades = true;
    }

    /// <summary>A quad a-b-c-d (in order around its edge) with one colour per corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        bool flip = Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0f;
        if (flip) n = -n;
        n = Vector3.Normalize(n);
        int s = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int i = 0; i < 4; i++) normals.Add(n);
        colors.Add(ca); colors.Add(cb); colors.Add(cc); colors.Add(cd);
        if (flip)
        {
            indices.Add(s); indices.Add(s + 2); indices.Add(s + 1);
            indices.Add(s); indices.Add(s + 3); indices.Add(s + 2);
        }
        else
        {
            indices.Add(s); indices.Add(s + 1); indices.Add(s + 2);
            indices.Add(s); indices.Add(s + 2); indices.Add(s + 3);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside) =>
        Quad(a, b, c, d, color, color, color, color, inside);

    /// <summary>An axis-aligned box; the top may differ from the sides (a lighter lid, a grass top).</summary>
    public void Box(Vector3 center, Vector3 size, Color sides, Color? top = null) =>
        Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), sides, top ?? sides);

    /// <summary>A unit box (−0.5..0.5) placed by <paramref name="m"/>.</summary>
    public void Box(Matrix4x4 m, Color sides, Color top)
    {
        var c = Vector3.Transform(Vector3.Zero, m);
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        var p000 = P(-0.5f, -0.5f, -0.5f); var p100 = P(0.5f, -0.5f, -0.5f);
        var p010 = P(-0.5f, 0.5f, -0.5f); var p110 = P(0.5f, 0.5f, -0.5f);
        var p001 = P(-0.5f, -0.5f, 0.5f); var p101 = P(0.5f, -0.5f, 0.5f);
        var p011 = P(-0.5f, 0.5f, 0.5f); var p111 = P(0.5f, 0.5f, 0.5f);
        Quad(p010, p110, p111, p011, top, c);
        Quad(p000, p100, p101, p001, Shade(sides, 0.7f), c);
        Quad(p000, p100, p110, p010, sides, c);
        Quad(p001, p101, p111, p011, sides, c);
        Quad(p000, p001, p011, p010, sides, c);
        Quad(p100, p101, p111, p110, sides, c);
    }

    /// <summary>
    /// A faceted ellipsoid whose points are pushed in and out a little (rocks, canopies); the same seed
    /// gives the same shape. Rings alternate between the two colours for a hand-painted look.
    /// </summary>
    public void Blob(Vector3 center, Vector3 radii, int segments, int rings, float jitter, int seed, Color color, Color alternate)
    {
        var grid = new Vector3[rings + 1, segments];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j < segments; j++)
            {
                float phi = 2f * MathF.PI * (j + (i % 2) * 0.5f) / segments;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // Poles stay single points so the caps close.
                float k = i == 0 || i == rings ? 1f : 1f + jitter * Noise(seed, i * 31 + j);
                grid[i, j] = center + dir * radii * k;
            }
        }
        for (int i = 0; i < rings; i++)
        {
            var tint = i % 2 == 0 ? color : alternate;
            for (int j = 0; j < segments; j++)
            {
                int jn = (j + 1) % segments;
                var a = grid[i, j]; var b = grid[i, jn];
                var c = grid[i + 1, j]; var d = grid[i + 1, jn];
                if (i == 0) Triangle(a, c, d, tint, center);
                else if (i == rings - 1) Triangle(a, b, c, tint, center);
                else
                {
                    Triangle(a, b, d, tint, center);
                    Triangle(a, d, c, tint, center);
                }
            }
        }
    }

    /// <summary>A faceted cone standing on its base centre.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments, Color side, Color bottom)
    {
        var tip = baseCenter + new Vector3(0f, height, 0f);
        var inside = baseCenter + new Vector3(0f, height * 0.3f, 0f);
        for (int j = 0; j < segments; j++)
        {
            var a = Ring(baseCenter, radius, j, segments);
            var b = Ring(baseCenter, radius, j + 1, segments);
            Triangle(a, b, tip, Shade(side, j % 2 == 0 ? 1f : 0.92f), inside);
            Triangle(a, b, baseCenter, bottom, inside);
        }
    }

    /// <summary>A faceted cylinder (or a tapered one) standing on its base centre.</summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color side, Color caps)
    {
        var top = baseCenter + new Vector3(0f, height, 0f);
        var inside = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        for (int j = 0; j < segments; j++)
        {
            var a = Ring(baseCenter, bottomRadius, j, segments);
            var b = Ring(baseCenter, bottomRadius, j + 1, segments);
            var c = Ring(top, topRadius, j + 1, segments);
            var d = Ring(top, topRadius, j, segments);
            Quad(a, b, c, d, side, inside);
            Triangle(d, c, top, caps, inside);
            Triangle(a, b, baseCenter, Shade(caps, 0.7f), inside);
        }
    }

    /// <summary>The mesh, corners alike in every value shared; double-sided if it has blades.</summary>
    public Mesh Build(string name)
    {
        var mesh = Mesh.Welded(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(normals),
            CollectionsMarshal.AsSpan(indices), CollectionsMarshal.AsSpan(colors), name);
        mesh.DoubleSided = hasBlades;
        return mesh;
    }

    static Vector3 Ring(Vector3 center, float radius, int j, int segments)
    {
        float phi = 2f * MathF.PI * j / segments;
        return center + new Vector3(radius * MathF.Cos(phi), 0f, radius * MathF.Sin(phi));
    }

    /// <summary>A colour made lighter (k above 1) or darker (below 1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A repeatable value in −1..1 for a seed and an index (no global random state).</summary>
    public static float Noise(int seed, int index)
    {
        uint h = (uint)(seed * 374761393 + index * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// The procedural shapes behind <see cref="Mesh"/>'s factories. Round shapes are lathed: a profile of
/// (radius, height, normal) points, walked from top to bottom, is swept around y; a profile broken into
/// several runs gives hard edges (cylinder rims, cone base).
/// </summary>
internal static class MeshShapes
{
    /// <summary>One point of a lathe profile: distance from the axis, height, and the normal in the (radial, up) plane.</summary>
    internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();

        public int Add(Vector3 position, Vector3 normal, Color color)
        {
            Vertices.Add(position);
            Normals.Add(normal);
            Colors.Add(color);
            return Vertices.Count - 1;
        }

        /// <summary>Adds the triangle unless it has no area (poles of lathed shapes).</summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (cross.LengthSquared() < 1e-14f) return;
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>The mesh, its alike vertices made one (<see cref="Mesh.Welded"/>).</summary>
        public Mesh Build(string name) => Mesh.Welded(CollectionsMarshal.AsSpan(Vertices), CollectionsMarshal.AsSpan(Normals),
            CollectionsMarshal.AsSpan(Indices), CollectionsMarshal.AsSpan(Colors), name);
    }

    public static Mesh Box(Vector3 size)
    {
        CheckPositive(size.X, nameof(size));
        CheckPositive(size.Y, nameof(size));
        CheckPositive(size.Z, nameof(size));
        var b = new Builder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, h);
        return b.Build("Box");
    }

    /// <summary>One face of a box: u × v = n, so the corners walk counter-clockwise seen from outside.</summary>
    static void Face(Builder b, Vector3 n, Vector3 uAxis, Vector3 half)
    {
        var u = uAxis * half;
        var v = Vector3.Cross(n, uAxis) * half;
        var c = n * half;
        int i0 = b.Add(c - u - v, n, Color.White);
        int i1 = b.Add(c + u - v, n, Color.White);
        int i2 = b.Add(c + u + v, n, Color.White);
        int i3 = b.Add(c - u + v, n, Color.White);
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(segments, 3, nameof(segments));
        CheckAtLeast(rings, 2, nameof(rings));
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile[i] = new ProfilePoint(radius * s, radius * c, s, c);
        }
        var b = new Builder();
        Lathe(b, profile, segments);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(segments, 3, nameof(segments));
        CheckAtLeast(capRings, 1, nameof(capRings));
        if (!float.IsFinite(height) || height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height, "a capsule is at least as tall as its two caps (2 × radius)");
        float half = height * 0.5f - radius;
        var profile = new ProfilePoint[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile[i] = new ProfilePoint(radius * s, half + radius * c, s, c);
            // The lower cap mirrors the upper one, walked from its equator down to its pole.
            profile[2 * capRings + 1 - i] = new ProfilePoint(radius * s, -half - radius * c, s, -c);
        }
        var b = new Builder();
        Lathe(b, profile, segments);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckAtLeast(segments, 3, nameof(segments));
        float h = height * 0.5f;
        var b = new Builder();
        Cap(b, radius, h, 1f, segments);
        Lathe(b, [new(radius, h, 1f, 0f), new(radius, -h, 1f, 0f)], segments);
        Cap(b, radius, -h, -1f, segments);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckAtLeast(segments, 3, nameof(segments));
        float h = height * 0.5f;
        float len = MathF.Sqrt(height * height + radius * radius);
        float nr = height / len, ny = radius / len;
        var b = new Builder();
        Lathe(b, [new(0f, h, nr, ny), new(radius, -h, nr, ny)], segments);
        Cap(b, radius, -h, -1f, segments);
        return b.Build("Cone");
    }

    /// <summary>
    /// A flat disc at height <paramref name="y"/> facing up (<paramref name="facing"/> 1) or down (−1): a
    /// fan from one rim corner, two triangles fewer than a fan from a centre point, and the same face.
    /// </summary>
    static void Cap(Builder b, float radius, float y, float facing, int segments)
    {
        var normal = new Vector3(0f, facing, 0f);
        int start = b.Vertices.Count;
        for (int j = 0; j < segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            b.Add(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), normal, Color.White);
        }
        // Rising angle turns clockwise seen from above, so an upward face walks the fan backwards.
        for (int j = 1; j < segments - 1; j++)
        {
            if (facing > 0f) b.Triangle(start, start + j + 1, start + j);
            else b.Triangle(start, start + j, start + j + 1);
        }
    }

    public static Mesh Plane(float width, float depth, int subdivisions)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        CheckAtLeast(subdivisions, 1, nameof(subdivisions));
        var b = new Builder();
        int n = subdivisions;
        for (int zi = 0; zi <= n; zi++)
            for (int xi = 0; xi <= n; xi++)
                b.Add(new Vector3(width * (xi / (float)n - 0.5f), 0f, depth * (zi / (float)n - 0.5f)), Vector3.UnitY, Color.White);
        for (int zi = 0; zi < n; zi++)
            for (int xi = 0; xi < n; xi++)
            {
                int a = zi * (n + 1) + xi;
                int right = a + 1, forward = a + n + 1, diagonal = forward + 1;
                // +z then +x turns counter-clockwise seen from above.
                b.Triangle(a, forward, right);
                b.Triangle(right, forward, diagonal);
            }
        return b.Build("Plane");
    }

    public static Mesh Quad(float width, float height)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(height, nameof(height));
        var b = new Builder();
        float w = width * 0.5f, h = height * 0.5f;
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new(-w, -h, 0f), n, Color.White);
        int i1 = b.Add(new(w, -h, 0f), n, Color.White);
        int i2 = b.Add(new(w, h, 0f), n, Color.White);
        int i3 = b.Add(new(-w, h, 0f), n, Color.White);
        b.Triangle(i0, i3, i2);
        b.Triangle(i0, i2, i1);
        return b.Build("Quad");
    }

    public static Mesh Disc(float radius, int segments, Color center, Color rim)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(segments, 3, nameof(segments));
        var b = new Builder();
        int c = b.Add(Vector3.Zero, Vector3.UnitY, center);
        for (int j = 0; j < segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            b.Add(new Vector3(radius * MathF.Cos(phi), 0f, radius * MathF.Sin(phi)), Vector3.UnitY, rim);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = 1 + j, next = 1 + (j + 1) % segments;
            b.Triangle(c, next, a);
        }
        return b.Build("Disc");
    }

    /// <summary>A disc facing +y whose alpha falls smoothly from 1 at the centre to 0 at the rim (blob shadows).</summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name)
    {
        var b = new Builder();
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh, nameof(parts));
            var m = part.Transform;
            if (!Matrix4x4.Invert(m, out var inverse)) throw new ArgumentException($"combined mesh '{name}': a part's transform is singular", nameof(parts));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns the winding inside out; swap two corners to keep faces outward.
            bool mirrored = m.GetDeterminant() < 0f;
            int start = b.Vertices.Count;
            var mesh = part.Mesh;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var col = mesh.Colors;
            for (int i = 0; i < v.Length; i++)
            {
                var normal = Vector3.TransformNormal(n[i], normalMatrix);
                float len = normal.Length();
                b.Add(Vector3.Transform(v[i], m), len > 1e-12f ? normal / len : n[i], col[i] * part.Tint);
            }
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                if (mirrored) b.Triangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
                else b.Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Sweeps a profile around y. Walking down the profile and around in the direction of increasing
    /// angle (+x towards +z), the triangle (here, next around, next down) faces out.
    /// </summary>
    static void Lathe(Builder b, ProfilePoint[] profile, int segments)
    {
        int start = b.Vertices.Count;
        int ring = segments + 1; // the seam is doubled so each ring closes on itself
        foreach (var p in profile)
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                var normal = Vector3.Normalize(new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin));
                b.Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), normal, Color.White);
            }
        for (int i = 0; i < profile.Length - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * ring + j;
                int around = a + 1, down = a + ring, downAround = down + 1;
                b.Triangle(a, around, down);
                b.Triangle(around, downAround, down);
            }
    }

    static void CheckPositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(name, value, "must be finite and positive");
    }

    static void CheckAtLeast(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, value, $"must be at least {min}");
    }
}

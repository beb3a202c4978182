/*
 * Checks the mesh builders by walking the triangles they return. ClosedShapes feeds two theories:
 * one pairs directed edges to find holes, the other compares winding and normals with the
 * direction away from the origin. Flat shapes go through AssertFacing, and the remaining tests
 * cover bounds, combining, constructor checks and welding. A triangle is three consecutive entries
 * of Indices, and its face direction is the cross product of two edges from its first corner, so
 * the order of corners decides which side is the front.
 */
using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Tests.Rendering;

public class MeshTests
{
    // Lathed shapes keep one vertex per segment on each ring (the seam welded shut) and one at each pole.
    public static TheoryData<string, Mesh, int, int> ClosedShapes => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)), 24, 12 },
        { "sphere", Mesh.Sphere(0.5f, 12, 8), 2 + 7 * 12, 2 * 12 * 7 },
        { "capsule", Mesh.Capsule(0.3f, 2f, 10, 4), 2 + 8 * 10, 2 * 10 * 9 - 2 * 10 },
        // No cylinder between the caps: its empty strip is left out, and the two equators are one ring.
        { "capsule of two caps", Mesh.Capsule(0.5f, 1f, 8, 3), 2 + 5 * 8, 2 * 8 * 7 - 2 * 8 - 2 * 8 },
        // Rims stay sharp: the cap's rim and the side's rim are apart, by their normals. Caps are fans
        // from a rim corner, with no centre point.
        { "cylinder", Mesh.Cylinder(0.5f, 2f, 16), 4 * 16, 2 * 16 + 2 * 14 },
        // The apex keeps a normal per segment, so the side stays smooth.
        { "cone", Mesh.Cone(0.5f, 1f, 16), 3 * 16, 16 + 14 },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_the_expected_counts_and_no_holes(string shape, Mesh mesh, int vertices, int triangles)
    {
        // In the sphere row, 7 rings of 12 and 2 poles make 86 vertices, while 2 pole fans of 12
        // and 6 bands of 24 make 168 triangles.
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);

        // Welded by position, every edge is shared by exactly two triangles that walk it in opposite directions.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: corners 0-1, 1-2, 2-0. Keys are positions, not
                // indices, because a box has 24 vertices for 8 corners and its faces would
                // otherwise look unconnected. The pair is ordered, so a->b and b->a count apart.
                var edge = (Weld(v[idx[t + k]]), Weld(v[idx[t + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{shape}: edge {a}->{b} is walked {count} times in one direction");
            Assert.True(edges.ContainsKey((b, a)), $"{shape}: edge {a}->{b} has no neighbour (a hole or a flipped face)");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_and_normals_of_closed_shapes_point_outward(string shape, Mesh mesh, int vertices, int triangles)
    {
        // The shared rows carry four values, so this theory has to accept the counts even though
        // it checks only directions.
        _ = (vertices, triangles);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // The sign tells outward from inward only while the origin lies strictly inside a
            // convex shape, so a new row must be built around the origin. A triangle without area
            // gives 0 and fails too.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t / 3} winds inward");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(n[idx[t + k]], face) > 0f, $"{shape}: a normal of triangle {t / 3} disagrees with its winding");
        }
        for (int i = 0; i < n.Length; i++) Assert.Equal(1f, n[i].Length(), 3);
    }

    [Fact]
    public void Flat_shapes_face_the_documented_way()
    {
        // Three cells each way make 9 squares, so 18 triangles.
        AssertFacing(Mesh.Plane(4f, 2f, 3), Vector3.UnitY, expectedTriangles: 18);
        AssertFacing(Mesh.Quad(1f, 2f), -Vector3.UnitZ, expectedTriangles: 2);
        AssertFacing(Mesh.Disc(1f, 12, Color.Black, Color.Clear), Vector3.UnitY, expectedTriangles: 12);

        var plane = Mesh.Plane(4f, 2f, 3);
        Assert.Equal(new Vector3(2f, 0f, 1f), plane.Bounds.Extents);
    }

    static void AssertFacing(Mesh mesh, Vector3 facing, int expectedTriangles)
    {
        Assert.Equal(expectedTriangles, mesh.TriangleCount);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]), facing) > 0f, $"{mesh.Name}: triangle {t / 3} faces away");
        foreach (var normal in mesh.Normals) Assert.Equal(facing, normal);
    }

    [Fact]
    public void Capsule_runs_along_y_with_the_given_radius_and_height()
    {
        var b = Mesh.Capsule(0.25f, 1.5f).Bounds;
        Assert.Equal(Vector3.Zero, b.Center);
        // The height includes both caps: 1.5 / 2 = 0.75, of which 0.25 is cap and 0.5 is half the
        // straight part.
        Assert.Equal(0.75f, b.Extents.Y, 4);
        Assert.Equal(0.25f, b.Extents.X, 3);
    }

    [Fact]
    public void Combine_places_tints_and_keeps_mirrored_parts_outward()
    {
        var box = Mesh.Box(1f);
        // The second part is mirrored in x before it is moved, since the left matrix applies
        // first. Mirroring reverses the winding, so Combine has to turn those triangles back for
        // them to face outward.
        ReadOnlySpan<MeshPart> parts =
        [
            MeshPart.At(box, new Vector3(0f, 2f, 0f), Color.Red),
            new MeshPart(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.Blue),
        ];
        var combined = Mesh.Combine(parts, "Pair");

        Assert.Equal(48, combined.VertexCount);
        Assert.Equal(24, combined.TriangleCount);
        Assert.Equal(Color.Red, combined.Colors[0]);
        Assert.Equal(Color.Blue, combined.Colors[24]);
        // The red box spans y 1.5 to 2.5 around x 0, and the blue one x 4.5 to 5.5 around y 0, so
        // each corner of the bounds mixes values from both.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 2.5f, 0.5f), combined.Bounds.Max);

        var v = combined.Vertices;
        var idx = combined.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Parts are stored in order, 24 vertices each, so an index below 24 belongs to the red
            // box.
            var centre = idx[t] < 24 ? new Vector3(0f, 2f, 0f) : new Vector3(5f, 0f, 0f);
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(Vector3.Dot(face, (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f - centre) > 0f, $"triangle {t / 3} winds inward");
            Assert.True(Vector3.Dot(combined.Normals[idx[t]], face) > 0f);
        }
    }

    [Fact]
    public void Custom_meshes_are_checked_and_copied()
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var mesh = new Mesh(positions, normals, [0, 1, 2]);
        // Changing the caller's array afterwards shows that the mesh holds its own copy. The new
        // value is still finite, so it cannot cause the exceptions expected below.
        positions[0] = new Vector3(9f);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(Color.White, mesh.Colors[2]);

        // Assert.Throws wants the exact exception type, not a subclass. Each call breaks one rule:
        // an index past the last vertex, an incomplete triangle, too few normals, a NaN position,
        // too many vertices. The capsule's height of 0.9 is less than its two radii together, 1.0.
        Assert.Throws<ArgumentException>(() => new Mesh(positions, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(positions, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh(positions, normals[..2], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh([new Vector3(float.NaN), Vector3.UnitX, Vector3.UnitY], normals, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Capsule(0.5f, 0.9f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(0f));
    }

    [Fact]
    public void Welding_shares_only_corners_alike_in_every_value()
    {
        Vector3 a = Vector3.Zero, b = Vector3.UnitX, c = Vector3.UnitY, up = Vector3.UnitY;
        // A blade's two faces, then the same corners in another colour, then with another normal.
        var mesh = Mesh.Welded(
            [a, b, c, a, c, b, a, b, c, a, b, c],
            [up, up, up, up, up, up, up, up, up, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11],
            [Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.Red, Color.Red, Color.Red, Color.White, Color.White, Color.White],
            "Blade");

        // Twelve corners become nine: the two white faces share three, while the red corners and
        // those with another normal keep three each.
        Assert.Equal(9, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        // The second face reuses the first one's vertices in reverse order, so both sides survive
        // the weld.
        Assert.Equal([0, 1, 2, 0, 2, 1], mesh.Indices[..6].ToArray());
        Assert.ThrowsAny<ArgumentException>(() => Mesh.Welded([a], [up], [0, 0, 1], [Color.White], "Stray index"));
        Assert.ThrowsAny<ArgumentException>(() => Mesh.Welded([a, b], [up], [0, 1, 0], [Color.White, Color.White], "Short normals"));
    }

    /// <summary>
    /// Rounding brings together corners that differ by float error: 0.50004 and 0.49996 both give
    /// 0.5. Adding 0f turns negative zero into positive zero.
    /// </summary>
    static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}

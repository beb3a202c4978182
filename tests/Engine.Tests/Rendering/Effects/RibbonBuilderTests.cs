/*
 * Checks the geometry that turns a path of points into a flat ribbon facing a viewer: a strip of
 * quads, with optional round caps at the ends and round joins at sharp bends. The builder is
 * static and needs no engine, so a helper hands it one width and colour per point, lets it fill a
 * buffer and returns the part written. Tests then compare vertices with positions worked out by
 * hand, mostly as distances from a path point in half widths. Caps and joins are off unless a test
 * asks for them, which keeps vertex indices predictable.
 */
using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class RibbonBuilderTests
{
    static readonly Vector3 Viewer = new(0f, 0f, -10f);

    static EffectVertex[] Build(Vector3[] points, float[] widths, int caps = 0, int joins = 0)
    {
        var colors = new EffectColor[points.Length];
        Array.Fill(colors, EffectColor.From(Color.White));
        // QuadCount is an exact size without joins but only an upper bound with them, as gentle
        // bends need no join. Hence the equality check below applies to joins == 0 only, and the
        // result is cut to what was written.
        var output = new EffectVertex[RibbonBuilder.QuadCount(points.Length, caps, joins) * 4];
        int written = RibbonBuilder.Build(points, widths, colors, Viewer, caps, output, joins);
        if (joins == 0) Assert.Equal(output.Length, written);
        return output[..written];
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Straight_line_faces_the_viewer_with_each_points_own_half_width()
    {
        var points = new[] { new Vector3(-2f, 0f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f) };
        // Widths are full widths: 1, 0.5 and 0 put the edges at 0.5, 0.25 and 0 from the path, so
        // the last point closes to a tip.
        var v = Build(points, [1f, 0.5f, 0f]);

        // Quad i joins point i (first two vertices) to point i + 1 (last two); left edge up, right edge down.
        AssertNear(new Vector3(-2f, 0.5f, 0f), v[0].Position);
        AssertNear(new Vector3(-2f, -0.5f, 0f), v[1].Position);
        AssertNear(new Vector3(0f, -0.25f, 0f), v[2].Position);
        AssertNear(new Vector3(0f, 0.25f, 0f), v[3].Position);
        AssertNear(new Vector3(2f, 0f, 0f), v[6].Position);
        Assert.All(v, x => Assert.Equal(0.5f, x.U));
        // V runs across the ribbon, 0 on the left edge and 1 on the right, in the order left,
        // right, right, left around the quad.
        Assert.Equal([0f, 1f, 1f, 0f], v.Take(4).Select(x => x.V));
    }

    [Theory]
    [InlineData(0f, 1f, 1.41421f)] // right angle: the mitre reaches out to half width × √2
    [InlineData(-1f, 0.05f, RibbonBuilder.MaxMiter)] // near hairpin: capped, no spike
    public void Corners_are_mitred_and_the_mitre_is_capped(float nextX, float nextY, float expectedFactor)
    {
        var points = new[] { new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(nextX, nextY, 0f) };
        var v = Build(points, [1f, 1f, 1f]);
        // Vertex 3 is the left edge at the end of the first quad, which is the corner point. In
        // the near hairpin an uncapped mitre would reach about 40 half widths, because the path
        // turns back by all but 3°.
        float reach = Vector3.Distance(v[3].Position, Vector3.Zero);
        Assert.Equal(0.5f * expectedFactor, reach, 3);
    }

    [Theory]
    [InlineData(0f, 1f)] // right angle
    [InlineData(-1f, 0f)] // full reversal: the fan bulges forward
    [InlineData(-1f, -0.1f)]
    public void Sharp_turns_get_a_round_join_on_their_outside_and_nothing_spikes(float nextX, float nextY)
    {
        var corner = Vector3.Zero;
        var points = new[] { new Vector3(-1f, 0f, 0f), corner, new Vector3(nextX, nextY, 0f) };
        var v = Build(points, [1f, 1f, 1f], joins: 4);
        // The incoming direction minus the outgoing one points to the outside of the bend. For the
        // right angle that is (1, −1) normalised, and for the full reversal it is +x, straight
        // ahead.
        var outward = Vector3.Normalize(Vector3.UnitX - Vector3.Normalize(points[2]));

        int fans = 0;
        for (int q = 0; q < v.Length; q += 4)
        {
            // A fan quad starts with the centre vertex at U = V = 0.5, while strip vertices have V
            // = 0 or 1. That difference tells the two apart, so a change to the texture mapping
            // would break this count.
            if (v[q].U != 0.5f || v[q].V != 0.5f) continue; // strip quads sit on the texture's middle column edges
            fans++;
            AssertNear(corner, v[q].Position);
            for (int k = 1; k < 4; k++)
            {
                Assert.Equal(0.5f, Vector3.Distance(v[q + k].Position, corner), 4);
                Assert.True(Vector3.Dot(v[q + k].Position - corner, outward) >= -1e-4f, $"fan vertex {v[q + k].Position} is inside the bend");
            }
        }
        // At least 2 makes sure that a join was really built, since the loop above would also pass
        // with no fan at all. The 4 is the number of segments requested.
        Assert.InRange(fans, 2, 4);
        // Every vertex lies within the half width of a point of the path: no mitre spike anywhere.
        Assert.All(v, x => Assert.Contains(points, p => Vector3.Distance(x.Position, p) <= 0.5f + 1e-4f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Round_caps_bulge_outward_at_the_end_width(int segments)
    {
        var points = new[] { Vector3.Zero, new Vector3(3f, 0f, 0f) };
        var v = Build(points, [1f, 0.6f], segments);
        // One strip quad plus a fan of `segments` quads at each end: 4 segments give 9 quads, or
        // 36 vertices.
        Assert.Equal((1 + 2 * segments) * 4, v.Length);

        // Start cap first, then the strip, then the end cap; every fan vertex is the centre or on the rim.
        for (int q = 0; q < segments; q++)
        {
            AssertNear(points[0], v[q * 4].Position);
            for (int k = 1; k < 4; k++)
            {
                var rim = v[q * 4 + k].Position;
                Assert.Equal(0.5f, Vector3.Distance(rim, points[0]), 4);
                // The line runs along +x, so the start cap must bulge towards −x, and the end cap
                // below past x = 3.
                Assert.True(rim.X <= 1e-5f);
            }
        }
        // The end cap follows the start cap's quads and the single strip quad. With 4 segments it
        // starts at vertex 20.
        int endCap = (segments + 1) * 4;
        for (int q = 0; q < segments; q++)
            for (int k = 1; k < 4; k++)
            {
                var rim = v[endCap + q * 4 + k].Position;
                Assert.Equal(0.3f, Vector3.Distance(rim, points[1]), 4);
                Assert.True(rim.X >= 3f - 1e-5f);
            }
    }

    [Fact]
    public void A_path_doubling_back_keeps_its_edges_on_one_side()
    {
        // Back and forth along x, seen from the front: the strip must not twist where the direction flips.
        var points = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0.4f, 0f, 0f), new Vector3(1.5f, 0f, 0f) };
        var v = Build(points, [0.2f, 0.2f, 0.2f, 0.2f]);
        // V = 0 marks the left edge. Its side must hold through both reversals, though a side
        // taken straight from the direction of travel would swap at each one.
        var leftEdge = v.Where(x => x.V == 0f).Select(x => x.Position.Y).ToArray();
        Assert.True(leftEdge.All(y => y > 0f) || leftEdge.All(y => y < 0f));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 6)]
    public void A_single_point_is_a_dot_when_capped_and_nothing_otherwise(int caps, int expectedQuads)
    {
        var v = Build([Vector3.One], [0.4f], caps);
        Assert.Equal(expectedQuads * 4, v.Length);
        // There is no direction for a strip, so the two caps of 3 quads each form a full disc of
        // radius 0.2. With no quads this check passes trivially, and the length check above
        // carries that case.
        Assert.All(v, x => Assert.True(Vector3.Distance(x.Position, Vector3.One) <= 0.2f + 1e-5f));
    }

    [Fact]
    public void Repeated_points_and_a_point_at_the_viewer_stay_finite()
    {
        // Repeated points give segments of zero length, and a point at the viewer gives a view
        // direction of zero length. Normalising either without a guard yields NaN, which would
        // spread into the vertices.
        var points = new[] { Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -10f), new Vector3(1f, 0f, 0f) };
        var v = Build(points, [0.1f, 0.1f, 0.1f, 0.1f, 0.1f], caps: 2);
        Assert.All(v, x => Assert.True(float.IsFinite(x.Position.X) && float.IsFinite(x.Position.Y) && float.IsFinite(x.Position.Z)));
    }
}

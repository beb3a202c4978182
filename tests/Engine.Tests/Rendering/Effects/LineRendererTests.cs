/*
 * Checks the strip of quads a line renderer builds from its list of positions, as seen from a
 * fixed viewer. Each test makes a line without round caps, changes its settings or points, builds
 * the vertices afresh and reads back the two edge vertices at a chosen point. Their distance gives
 * the width there and their midpoint gives the position. The remaining tests treat the positions
 * as a list, with its rules for resizing, clearing and refusing bad input.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class LineRendererTests : TestEngine
{
    static readonly Vector3 Viewer = new(0f, 0f, -10f);

    static LineRenderer NewLine(params Vector3[] positions)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        // With caps off the vertices hold strip quads and nothing else. The index arithmetic in At
        // depends on that, since cap quads would shift every index.
        line.RoundCapSegments = 0;
        line.SetPositions(positions);
        return line;
    }

    // The strip's two vertices at point i are the first two of quad i (the last point's are the end of the last quad).
    static (Vector3 left, Vector3 right, Color color) At(ReadOnlySpan<EffectVertex> v, int point, int points) =>
        point < points - 1
            ? (v[point * 4].Position, v[point * 4 + 1].Position, v[point * 4].Color)
            : (v[(point - 1) * 4 + 3].Position, v[(point - 1) * 4 + 2].Position, v[(point - 1) * 4 + 3].Color);

    [Fact]
    public void Width_and_colour_blend_by_distance_along_the_line_not_by_index()
    {
        // The segments are 1 and 3 long, so the middle point lies at 1/4 of the length but at 1/2
        // by index. Blending by index would give a width of 0.5 there instead of 0.65.
        var line = NewLine(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.StartWidth = 0.8f;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(1f, 0f, 0f, 1f);
        line.EndColor = new Color(0f, 0f, 1f, 0f);

        var v = line.BuildVertices(Viewer);
        var (left, right, color) = At(v, 1, 3);
        // A quarter of the way along: 0.8 + (0.2 − 0.8) / 4 = 0.65 wide.
        Assert.Equal(0.65f, Vector3.Distance(left, right), 4);
        // The same quarter applies to the colour: red falls from 1 to 0.75, blue rises from 0 to
        // 0.25, and alpha falls from 1 to 0.75.
        Assert.Equal(0.75f, color.R, 2);
        Assert.Equal(0.25f, color.B, 2);
        Assert.Equal(0.75f, color.A, 2);
        var end = At(v, 2, 3);
        Assert.Equal(0.2f, Vector3.Distance(end.left, end.right), 4);
        Assert.Equal(0f, end.color.A);
    }

    [Fact]
    public void Local_positions_follow_the_object_world_positions_do_not()
    {
        var line = NewLine(Vector3.Zero, new Vector3(1f, 0f, 0f));
        line.Transform.Position = new Vector3(5f, 2f, 0f);
        line.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        var (l, r, _) = At(line.BuildVertices(Viewer), 1, 2);
        // In world space the object's move and turn are ignored, so the end of the line stays at
        // (1, 0, 0).
        Assert.True(Vector3.Distance((l + r) / 2f, new Vector3(1f, 0f, 0f)) < 1e-4f);

        // The stored positions aren't converted by the switch, only read differently: the same (1,
        // 0, 0) is now turned 90° about z and moved, which lands it at (5, 3, 0).
        line.UseWorldSpace = false;
        (l, r, _) = At(line.BuildVertices(Viewer), 1, 2);
        Assert.True(Vector3.Distance((l + r) / 2f, line.Transform.TransformPoint(new Vector3(1f, 0f, 0f))) < 1e-4f);
    }

    [Fact]
    public void Positions_grow_shrink_and_clear_like_a_list()
    {
        var line = NewLine(new Vector3(1f, 1f, 1f));
        line.AddPosition(new Vector3(2f, 2f, 2f));
        // Growing the count keeps the two existing points and fills the new slots with zero.
        line.PositionCount = 4;
        Assert.Equal(new Vector3(2f, 2f, 2f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));

        line.PositionCount = 1;
        line.PositionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // regrown slots do not resurrect old points

        line.Clear();
        Assert.Equal(0, line.PositionCount);
        Assert.True(line.BuildVertices(Viewer).IsEmpty);
    }

    [Fact]
    public void Bad_indices_and_non_finite_points_are_refused()
    {
        var line = NewLine(Vector3.Zero, Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(0, new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.AddPosition(new Vector3(0f, float.PositiveInfinity, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        // The refused NaN write must leave the stored point as it was, so the check has to come
        // before the assignment.
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }
}

/*
 * Checks how a trail gathers, thins, ages and draws its points as its object moves. Move shifts
 * the object and then steps the host, so the trail sees one new position per frame and point
 * counts can be worked out from the step length. Points are read oldest first through GetPoint,
 * and BuildVertices supplies the ribbon for a given viewer position.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class TrailRendererTests : TestEngine
{
    static readonly Vector3 Viewer = new(0f, 5f, -10f);

    static TrailRenderer NewTrail() => new SceneObject("knife").AddComponent<TrailRenderer>();

    static void Move(HeadlessHost host, TrailRenderer trail, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The shift comes before the step, so the frame that follows already samples the new
            // place.
            trail.Transform.Position += step;
            host.Step();
        }
    }

    [Fact]
    public void A_point_is_dropped_each_min_vertex_distance_travelled()
    {
        var host = new HeadlessHost();
        var trail = NewTrail();
        // Long enough that no point ages out while the test counts them.
        trail.Time = 10f;
        host.Step(10); // standing still: just the first point
        Assert.Equal(1, trail.PointCount);

        // Three frames cover 0.0378 and four cover 0.0504, so frames 4, 8 and so on to 24 each add
        // a point: six plus the first make seven. Frame 25 adds none, which leaves the newest at
        // 24 steps.
        Move(host, trail, new Vector3(0.0126f, 0f, 0f), 25); // every 4th frame passes the default 0.05
        Assert.Equal(7, trail.PointCount);
        Assert.Equal(0.0126f * 24, trail.GetPoint(6).X, 4);
    }

    [Fact]
    public void With_a_straight_tolerance_a_straight_run_keeps_few_points_and_every_turn()
    {
        var host = new HeadlessHost();
        var trail = NewTrail();
        trail.Time = 0.8f;
        trail.StraightTolerance = 0.002f;
        // Each step of 0.06 exceeds the default distance of 0.05, so without the tolerance every
        // frame would leave a point.
        Move(host, trail, new Vector3(0.06f, 0f, 0f), 40);
        // One point per tenth of a second at most (an eighth of the life), where there would be forty.
        Assert.InRange(trail.PointCount, 2, 8);
        // The turn is at x = 2.4. It must survive the thinning, or the trail would cut across the
        // corner.
        var corner = trail.Transform.Position;
        Move(host, trail, new Vector3(0f, 0f, 0.06f), 10);

        var points = Enumerable.Range(0, trail.PointCount).Select(trail.GetPoint).ToList();
        Assert.Contains(points, p => Vector3.Distance(p, corner) < 1e-5f);
        // Every point is still on the path walked: along x at z = 0, then along z from the corner.
        Assert.All(points, p => Assert.True(MathF.Abs(p.Z) < 1e-5f || MathF.Abs(p.X - corner.X) < 1e-5f, $"{p} is off the path"));
        Assert.Equal(trail.Transform.Position, points[^1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Points_age_out_after_their_time_in_game_seconds_and_none_are_added_while_not_emitting(float timeScale)
    {
        var host = new HeadlessHost();
        Time.TimeScale = timeScale;
        var trail = NewTrail();
        trail.Time = 0.5f;
        Move(host, trail, new Vector3(0.1f, 0f, 0f), 10);
        Assert.Equal(10, trail.PointCount);

        trail.Emitting = false;
        // Game time runs at the time scale, so a quarter scale needs four times the frames. With a
        // frame of 1/60 s that is about 30 frames at full scale and 120 at a quarter.
        int framesToLive = (int)MathF.Ceiling(0.5f / (host.FrameDelta * timeScale));
        // The points were laid over ten frames. Five frames short of a full life the oldest have
        // expired and the newest have not; six more frames outlast the newest. The object keeps
        // moving, so a point added while not emitting would show up in the count.
        Move(host, trail, new Vector3(0.1f, 0f, 0f), framesToLive - 5);
        Assert.InRange(trail.PointCount, 1, 9);
        Move(host, trail, new Vector3(0.1f, 0f, 0f), 6);
        Assert.Equal(0, trail.PointCount);
        Assert.True(trail.BuildVertices(Viewer).IsEmpty);
    }

    public static TheoryData<string> WaysToJump => new() { "clear", "reactivate", "pause emitting" };

    [Theory]
    [MemberData(nameof(WaysToJump))]
    public void A_pooled_object_teleported_between_uses_draws_no_streak_across_the_jump(string way)
    {
        var host = new HeadlessHost();
        var trail = NewTrail();
        Move(host, trail, new Vector3(0.2f, 0f, 0f), 5);
        var far = new Vector3(0f, 0f, 50f);

        switch (way)
        {
            case "clear":
                trail.Transform.Position = far;
                // Called after the move, so whatever the trail starts afresh begins at the far
                // place.
                trail.Clear();
                break;
            case "reactivate":
                trail.SceneObject.SetActive(false);
                host.Step();
                trail.Transform.Position = far;
                trail.SceneObject.SetActive(true);
                break;
            case "pause emitting":
                trail.Emitting = false;
                // Gives the trail a frame with emitting off before the object jumps.
                host.Step();
                trail.Transform.Position = far;
                trail.Emitting = true;
                break;
        }
        Move(host, trail, new Vector3(0.2f, 0f, 0f), 3);

        var v = trail.BuildVertices(Viewer);
        // Without this, an empty ribbon would pass the loop below unchecked.
        Assert.False(v.IsEmpty);
        // Four vertices make a quad. Its spread is the longest distance from the first corner to
        // the others: a normal step is 0.2 long, while a quad across the jump would span about 50.
        for (int q = 0; q < v.Length; q += 4)
        {
            float spread = 0f;
            for (int k = 1; k < 4; k++) spread = MathF.Max(spread, Vector3.Distance(v[q].Position, v[q + k].Position));
            Assert.True(spread < 1f, $"quad {q / 4} spans {spread} units");
        }
        // Pausing does not discard the points laid before the jump, so only the other two ways
        // must leave nothing near z = 0.
        if (way != "pause emitting") Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.True(trail.GetPoint(i).Z > 49f));
    }

    [Fact]
    public void The_newest_end_reaches_the_object_and_narrows_to_the_oldest()
    {
        var host = new HeadlessHost();
        var trail = NewTrail();
        trail.MinVertexDistance = 1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        Move(host, trail, new Vector3(0.3f, 0f, 0f), 5); // points at 0.3 and 1.5; the object at 1.5 … head stays with it
        // Moves the object to 1.8, only 0.3 past the last point and too little for a new one. The
        // ribbon's head must still reach it.
        trail.Transform.Position += new Vector3(0.3f, 0f, 0f);
        host.Step();

        var v = trail.BuildVertices(Viewer);
        // The last two vertices are the two sides of the newest edge, so their midpoint lies on
        // the object and their distance is StartWidth. The first two are the oldest edge, which
        // must be narrower.
        var headMid = (v[^1].Position + v[^2].Position) / 2f;
        Assert.True(Vector3.Distance(headMid, trail.Transform.Position) < 1e-4f);
        Assert.Equal(0.4f, Vector3.Distance(v[^1].Position, v[^2].Position), 3);
        Assert.True(Vector3.Distance(v[0].Position, v[1].Position) < 0.4f);
    }
}

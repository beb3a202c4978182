/*
 * Runs punch, shake and path tweens frame by frame through a HeadlessHost and judges the motion
 * from what it sampled. Each test builds its host first, starts a tween on a new transform, then
 * steps until the tween goes inactive while it records extremes or a full trace. The assertions
 * then cover the end pose, the bounds of the swing, repeatability under one seed, and even speed
 * along a path.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Tweening;

public class PunchShakePathTests : TestEngine
{
    public enum Motion { PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeRotation, ShakeScale }

    /// <summary>
    /// The discard arm stands for ShakeScale, so a new Motion value without its own arm would
    /// silently run as a scale shake.
    /// </summary>
    static Tween Start(Transform t, Motion motion) => motion switch
    {
        Motion.PunchPosition => t.PunchPosition(new Vector3(0f, 0.5f, 0f), 0.4f),
        Motion.PunchScale => t.PunchScale(new Vector3(0.3f), 0.4f, vibrato: 6, elasticity: 0.8f),
        Motion.PunchRotation => t.PunchRotation(new Vector3(0f, 0f, 30f), 0.4f),
        Motion.ShakePosition => t.ShakePosition(0.4f, 0.5f, vibrato: 20),
        Motion.ShakeRotation => t.ShakeRotation(0.4f, 20f),
        _ => t.ShakeScale(0.4f, 0.3f),
    };

    [Theory]
    [InlineData(Motion.PunchPosition)]
    [InlineData(Motion.PunchScale)]
    [InlineData(Motion.PunchRotation)]
    [InlineData(Motion.ShakePosition)]
    [InlineData(Motion.ShakeRotation)]
    [InlineData(Motion.ShakeScale)]
    public void Punches_and_shakes_move_then_end_on_the_start_pose(Motion motion)
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        // Moving the parent makes local and world positions differ, so a tween that mixed up the
        // two spaces would miss the start pose below.
        parent.Position = new Vector3(5f, 0f, 0f);
        var t = new SceneObject("shaken", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(2f);
        t.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        // The pose must be read before the tween starts, as it is the reference for both the
        // movement and the return.
        var (p0, s0, r0) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var tween = Start(t, motion);

        float moved = 0f;
        while (tween.IsActive)
        {
            host.Step();
            // Adds up all three channels, so one threshold serves every motion whichever channel
            // it drives.
            moved = MathF.Max(moved, Vector3.Distance(p0, t.LocalPosition) + Vector3.Distance(s0, t.LocalScale)
                + Rotations.Angle(r0, t.LocalRotation));
        }

        Assert.True(moved > 0.05f, $"barely moved: {moved}");
        Assert.Equal(p0, t.LocalPosition);
        Assert.Equal(s0, t.LocalScale);
        Assert.True(Rotations.Angle(r0, t.LocalRotation) < 1e-4f);
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_back_past_the_start()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("p").Transform;
        // With elasticity 0 the scale may only swing between the starting 1 and the full punch of
        // 1.5, which is why the checks below allow no dip under 1 and ask for a peak above 1.3.
        var tween = t.PunchScale(new Vector3(0.5f), 0.5f, vibrato: 8, elasticity: 0f);
        float least = float.MaxValue, most = 0f;
        while (tween.IsActive)
        {
            host.Step();
            least = MathF.Min(least, t.LocalScale.X);
            most = MathF.Max(most, t.LocalScale.X);
        }
        Assert.True(least >= 1f - 1e-5f, $"dipped to {least}");
        Assert.True(most > 1.3f, $"peaked at {most}");
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_repeats_under_the_same_seed()
    {
        List<Vector3> Run()
        {
            // Must come before the host and the tween are created, so that both runs draw the same
            // random numbers.
            Restart(); // seeds the random source
            var host = new HeadlessHost();
            var t = new SceneObject("s").Transform;
            var tween = t.ShakePosition(0.5f, new Vector3(0.4f, 0.2f, 0f), vibrato: 10, randomness: 90f);
            var trace = new List<Vector3>();
            while (tween.IsActive) { host.Step(); trace.Add(t.LocalPosition); }
            return trace;
        }

        var first = Run();
        Assert.Equal(first, Run());
        foreach (var p in first)
        {
            Assert.True(MathF.Abs(p.X) <= 0.4f + 1e-5f && MathF.Abs(p.Y) <= 0.2f + 1e-5f, $"{p} beyond the strength");
            // A strength of 0 on an axis has to leave that axis exactly still, hence no tolerance.
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void A_path_runs_from_the_start_through_every_waypoint_at_constant_speed()
    {
        // The short frame keeps samples dense. The straight legs add up to about 8.24 units, so
        // one update covers roughly 0.034 and some sample lands within about 0.02 of each
        // waypoint, inside the 0.03 allowed below.
        var host = new HeadlessHost(frameDelta: 1f / 240f);
        var t = new SceneObject("walker").Transform;
        t.Position = new Vector3(0f, 0f, 0f);
        var waypoints = new[] { new Vector3(2f, 1f, 0f), new Vector3(4f, 0f, 2f), new Vector3(4f, 0f, 5f) };
        var tween = t.TweenPath(waypoints, 1f, lookAhead: 0.01f).SetEase(Ease.Linear);

        var trace = new List<Vector3> { t.Position };
        while (tween.IsActive) { host.Step(); trace.Add(t.Position); }

        foreach (var w in waypoints)
        {
            float nearest = float.MaxValue;
            foreach (var p in trace) nearest = MathF.Min(nearest, Vector3.Distance(p, w));
            Assert.True(nearest < 0.03f, $"missed {w} by {nearest}");
        }
        Assert.Equal(waypoints[^1], trace[^1]);

        float slowest = float.MaxValue, fastest = 0f;
        // Leaves out the first and the last step, since the last may cover only the remainder of
        // the duration and would distort the ratio.
        for (int i = 2; i < trace.Count - 1; i++)
        {
            float step = Vector3.Distance(trace[i - 1], trace[i]);
            slowest = MathF.Min(slowest, step);
            fastest = MathF.Max(fastest, step);
        }
        Assert.True(fastest / slowest < 1.15f, $"speed varies {slowest}..{fastest}");

        // Facing along the path: at the end it looks down +z, the last leg's direction.
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.95f, $"facing {t.Forward}");
    }
}

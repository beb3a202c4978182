/*
 * Checks FramingSolver, which picks a camera framing so that a set of boxes fits a portrait screen
 * from a fixed eye. The tests solve with shared limits, then project points back through the
 * returned framing and compare screen fractions with those limits, so Solve is judged by where
 * things land and not by its inner numbers. Further cases compare lens widths and cover input that
 * yields no solution.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Tests.Feel;

public class FramingSolverTests
{
    static readonly Vector3 Eye = new(0f, 4f, -1.5f);
    static readonly CameraFraming Authored = new(19f, 60f);
    /// <summary>
    /// Width over height, 0.5625, so the sides run out of room sooner than the height does.
    /// </summary>
    const float Portrait = 540f / 960f;

    /// <summary>
    /// Screen limits are fractions with y growing downward: the band runs from 0.24 near the top to
    /// 0.66 lower down. The lens range and the reach floor are parameters so that a test can move
    /// one of them alone.
    /// </summary>
    static FramingLimits Limits(float minLens = 40f, float maxLens = 72f, float reachBottom = 0.76f) =>
        new(0.24f, 0.66f, 0.03f, new Vector3(0f, 1f, 4.5f), reachBottom, minLens, maxLens, 4f, 30f);

    /// <summary>A stick figure, 1.8 tall, standing at (x, z).</summary>
    static Bounds Figure(float x, float z, float height = 1.8f) => Bounds.FromMinMax(new Vector3(x - 0.3f, 0f, z - 0.3f), new Vector3(x + 0.3f, height, z + 0.3f));

    /// <summary>
    /// The three low bits of c choose min or max on X, Y and Z: c = 5 (binary 101) gives max X, min
    /// Y, max Z.
    /// </summary>
    static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int c = 0; c < 8; c++)
            yield return new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    public static TheoryData<string, Bounds[]> Crowds() => new()
    {
        { "a lone walker", [Figure(0f, 15f)] },
        { "a row across", [Figure(-2.5f, 16f), Figure(-0.8f, 16f), Figure(0.8f, 16f), Figure(2.5f, 16f)] },
        { "a tower of four and a walker", [Figure(1.3f, 20f, 7.2f), Figure(-1.3f, 14f)] },
        { "a deep column", [Figure(0f, 12f), Figure(0f, 18f), Figure(0f, 26f)] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Every_corner_lands_in_the_band_and_the_reach_point_stays_over_the_floor(string crowd, Bounds[] boxes)
    {
        var limits = Limits();
        var f = FramingSolver.Solve(boxes, Eye, Portrait, limits, Authored);

        Assert.InRange(f.FieldOfView, limits.MinFieldOfView - 1e-3f, limits.MaxFieldOfView + 1e-3f);
        foreach (var p in boxes.SelectMany(Corners))
        {
            var s = FramingSolver.Project(p, Eye, Portrait, f);
            Assert.True(s.Y >= limits.BandTop - 1e-3f && s.Y <= limits.BandBottom + 1e-3f, $"{crowd}: {p} at {s.Y:0.000} of the height, outside the band at {f}");
            Assert.InRange(s.X, limits.SideMargin - 1e-3f, 1f - limits.SideMargin + 1e-3f);
        }
        // A larger y is lower on the screen, so staying over the floor means a value no greater
        // than ReachBottom.
        Assert.True(FramingSolver.Project(limits.Reach, Eye, Portrait, f).Y <= limits.ReachBottom + 1e-3f, $"{crowd}: the reach point sinks under the floor at {f}");
    }

    [Fact]
    public void A_crowd_with_room_to_spare_gets_the_narrowest_lens_and_stays_inside_the_band()
    {
        var limits = Limits(minLens: 56f);
        var f = FramingSolver.Solve([Figure(0f, 15f)], Eye, Portrait, limits, Authored);

        // The lone figure would fit a narrower lens, so the raised minimum of 56 decides the
        // result and leaves slack on both edges of the band.
        Assert.Equal(56f, f.FieldOfView, 3);
        float feet = FramingSolver.Project(new Vector3(0f, 0f, 15f), Eye, Portrait, f).Y;
        float head = FramingSolver.Project(new Vector3(0f, 1.8f, 15f), Eye, Portrait, f).Y;
        Assert.True(head > limits.BandTop && feet < limits.BandBottom, $"the figure spans {head:0.00}..{feet:0.00}");
    }

    [Fact]
    public void A_tall_tower_widens_the_lens_over_a_lone_walker()
    {
        var walker = FramingSolver.Solve([Figure(0f, 20f)], Eye, Portrait, Limits(), Authored);
        // Same spot as the walker and four times the height, so a wider lens can come from the
        // height alone.
        var tower = FramingSolver.Solve([Figure(0f, 20f, 7.2f)], Eye, Portrait, Limits(), Authored);
        Assert.True(tower.FieldOfView > walker.FieldOfView, $"{tower} against {walker}");
    }

    [Fact]
    public void Nothing_to_frame_or_no_screen_keeps_the_authored_view_and_what_will_not_fit_gets_the_widest()
    {
        Assert.Equal(Authored, FramingSolver.Solve([], Eye, Portrait, Limits(), Authored));
        Assert.Equal(Authored, FramingSolver.Solve([Figure(0f, 15f)], Eye, 0f, Limits(), Authored));
        // Behind the eye at every pitch: nothing can frame it.
        Assert.Equal(Authored, FramingSolver.Solve([Figure(0f, -5f)], Eye, Portrait, Limits(), Authored));
        // A crowd wider than the widest lens can hold: the widest, not something narrower.
        var wide = FramingSolver.Solve([Figure(-30f, 10f), Figure(30f, 10f)], Eye, Portrait, Limits(), Authored);
        // From the eye at z = -1.5 the figures stand 11.5 ahead and 30 to either side, a half
        // angle of about 69 degrees, while half of the widest lens is 36.
        Assert.Equal(72f, wide.FieldOfView, 3);
    }
}

/*
 * Pins the easing curves by calling Easing.Evaluate directly, with no engine or host running. One
 * test holds the end points and clamping for every Ease value, one holds sample values, and one
 * sweeps the Back curves for their overshoot.
 */
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added Ease is covered without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range times clamp rather than extrapolate.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// InOut curves run the In shape at double speed over the first half: InOutQuad at 0.25 gives 2
    /// * 0.25 * 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Easing.DefaultOvershoot)]
    [InlineData(1.3f)]
    [InlineData(3f)]
    public void OutBack_overshoots_past_1_and_InBack_dips_below_0_more_with_a_larger_overshoot(float overshoot)
    {
        float peak = 0f, dip = 0f, weakerPeak = 0f;
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t, overshoot));
            weakerPeak = MathF.Max(weakerPeak, Easing.Evaluate(Ease.OutBack, t, overshoot * 0.5f));
            dip = MathF.Min(dip, Easing.Evaluate(Ease.InBack, t, overshoot));
        }
        Assert.True(peak > 1.01f, $"peak {peak}");
        Assert.True(dip < -0.01f, $"dip {dip}");
        Assert.True(peak > weakerPeak);
        // OutBack(t) equals 1 - InBack(1 - t), and the samples are symmetric around 0.5, so a peak
        // of 1.1 pairs with a dip of -0.1.
        Assert.Equal(1f - peak, dip, 2); // the two curves mirror each other
    }
}

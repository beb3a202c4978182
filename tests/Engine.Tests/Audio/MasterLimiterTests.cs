/*
 * Feeds MasterLimiter interleaved stereo buffers, which it changes in place, and checks the
 * samples and its Gain afterwards. Sine makes the input and Peak measures the loudest sample left.
 * The limiter carries its gain from one Process call to the next, so the block and recovery tests
 * keep one instance throughout.
 */
using BladeVolley.Engine.Audio;

namespace BladeVolley.Engine.Tests.Audio;

public class MasterLimiterTests
{
    const int Rate = 48000;

    /// <summary>Stereo frames of a sine of <paramref name="amplitude"/>, as the mixer hands them over.</summary>
    static float[] Sine(float amplitude, float seconds, float hz = 220f)
    {
        // Two floats per frame, the same value left and right: 0.5 s gives 24000 frames and 48000
        // floats.
        var s = new float[(int)(seconds * Rate) * 2];
        for (int f = 0; f < s.Length / 2; f++) s[2 * f] = s[2 * f + 1] = amplitude * MathF.Sin(2f * MathF.PI * hz * f / Rate);
        return s;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched()
    {
        var limiter = new MasterLimiter(Rate);
        var mix = Sine(0.8f, 0.5f);
        // Process overwrites its input, so the comparison needs a copy taken first.
        var before = (float[])mix.Clone();
        limiter.Process(mix, 2);
        Assert.Equal(before, mix);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(4f)]   // a dozen hits landing in one frame
    [InlineData(40f)]
    public void A_mix_over_the_ceiling_never_passes_it_in_blocks_of_any_size(float amplitude)
    {
        var limiter = new MasterLimiter(Rate);
        var mix = Sine(amplitude, 0.5f);
        // Blocks of 517 frames do not divide 24000 evenly, so the last one is a short block of
        // 218.
        for (int at = 0; at < mix.Length; at += 2 * 517) limiter.Process(mix.AsSpan(at, Math.Min(2 * 517, mix.Length - at)), 2);
        Assert.True(Peak(mix) <= MasterLimiter.Ceiling * 1.0001f, $"peak {Peak(mix)}");
        // Only the second half is measured, once the gain has had time to settle.
        Assert.True(Peak(mix.AsSpan(mix.Length / 2)) > 0.8f * MasterLimiter.Ceiling, "held near the ceiling, not ducked far below it");
    }

    [Fact]
    public void After_a_burst_the_gain_comes_back_within_a_second()
    {
        var limiter = new MasterLimiter(Rate);
        limiter.Process(Sine(5f, 0.1f), 2);
        // A gain under 0.2 brings the peak of 5 below 1.
        Assert.True(limiter.Gain < 0.2f);
        limiter.Process(Sine(0.1f, 1f), 2);
        Assert.True(limiter.Gain > 0.98f, $"gain {limiter.Gain}");
    }

    [Fact]
    public void A_sample_that_is_not_a_number_is_silenced_and_leaves_the_gain_alone()
    {
        var limiter = new MasterLimiter(Rate);
        float[] mix = [0.5f, float.NaN, 0.5f, 0.5f];
        limiter.Process(mix, 2);
        // The NaN silences its whole frame, left sample included, while the next frame passes
        // unchanged.
        Assert.Equal([0f, 0f, 0.5f, 0.5f], mix);
        Assert.Equal(1f, limiter.Gain, 3);
    }
}

namespace BladeVolley.Engine.Audio;

/// <summary>
/// Keeps the mixed output under a ceiling: a peak limiter on the master, so a volley of hits in one
/// frame bends the level down instead of clipping at the converter. The gain drops at once to what the
/// loudest sample of a frame needs and climbs back to 1 over <see cref="ReleaseSeconds"/>; a mix that
/// stays under the ceiling passes untouched. It runs on the mixing thread, so it allocates nothing.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>−1 dBFS: leaves room for the converter's rounding.</summary>
    public const float Ceiling = 0.891f;
    public const float ReleaseSeconds = 0.25f;

    readonly float releasePerFrame;
    float gain = 1f;

    public MasterLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        // The gain recovers to within 1/e of the way in ReleaseSeconds.
        releasePerFrame = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain the last frame was scaled by.</summary>
    public float Gain => gain;

    /// <summary>Limits <paramref name="samples"/>, <paramref name="channels"/> interleaved, in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float a = MathF.Abs(samples[i + c]);
                // NaN fails every comparison: taken as it is, so the check below sees it.
                if (!(a <= peak)) peak = a;
            }
            // A non-finite sample would poison the gain for good: it is dropped to silence.
            if (!float.IsFinite(peak))
            {
                for (int c = 0; c < channels; c++) samples[i + c] = 0f;
                continue;
            }
            gain += (1f - gain) * releasePerFrame;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            if (gain >= 0.9999f && peak <= Ceiling) continue;
            for (int c = 0; c < channels; c++) samples[i + c] *= gain;
        }
    }
}

using System.Runtime.CompilerServices;

namespace BladeVolley.Engine.Audio;

/// <summary>Loudness shapes over time (seconds from the start of a sound).</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall that loses 60 dB in <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-6.9f * (t - attack) / Math.Max(decay, 1e-4f));
    }

    /// <summary>A smooth rise to 1 at <paramref name="peak"/> and a smooth fall to 0 at <paramref name="end"/>.</summary>
    public static float Swell(float t, float peak, float end)
    {
        if (t <= 0f || t >= end) return 0f;
        float x = t < peak ? t / peak : 1f - (t - peak) / (end - peak);
        return x * x * (3f - 2f * x);
    }
}

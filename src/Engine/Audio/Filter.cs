using System.Runtime.CompilerServices;

namespace BladeVolley.Engine.Audio;

/// <summary>
/// A state-variable filter (two poles, resonant): low-, band- and high-pass outputs of one input at
/// once, with a cutoff that may move every sample (sweeps). Stable for cutoffs up to a sixth of the rate.
/// </summary>
public struct Filter
{
    float low, band;
    float lastCutoff, coefficient;

    /// <summary>Feeds one sample; read <see cref="Low"/>, <see cref="Band"/> and <see cref="High"/> after.</summary>
    /// <param name="q">Resonance: 0.5 is soft, 5 rings.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input, float cutoffHz, float q, int sampleRate)
    {
        // Most sounds hold their cutoff for many samples: the sine is taken only when it moves.
        if (cutoffHz != lastCutoff || coefficient == 0f)
        {
            lastCutoff = cutoffHz;
            coefficient = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate / 6f) / sampleRate);
        }
        float f = coefficient;
        float damping = 1f / Math.Max(q, 0.5f);
        low += f * band;
        High = input - low - damping * band;
        band += f * High;
        Low = low;
        Band = band;
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }
}

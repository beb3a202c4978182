using System.Runtime.CompilerServices;

namespace BladeVolley.Engine.Audio;

/// <summary>The basic waves of a phase in cycles (0..1 is one period); the saw's jump is smoothed to keep aliasing low.</summary>
public static class Oscillator
{
    // These and the filter, envelope and noise steps are inlined into the recipes' per-sample loops:
    // start-up renders every clip once, long before the runtime would optimise a call made that often.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase) => MathF.Sin((float)(2.0 * Math.PI * (phase - Math.Floor(phase))));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A rising saw with its jump smoothed over one sample each side (poly-BLEP), so it does not alias; <paramref name="increment"/> is cycles per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, float increment)
    {
        float p = (float)(phase - Math.Floor(phase));
        float dt = Math.Clamp(increment, 1e-6f, 0.5f);
        float saw = 2f * p - 1f;
        if (p < dt)
        {
            float x = p / dt;
            saw -= x + x - x * x - 1f;
        }
        else if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            saw -= x * x + x + x + 1f;
        }
        return saw;
    }

    /// <summary>Soft clipping that keeps peaks within −1..1 and warms what it pushes.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);
}

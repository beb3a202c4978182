namespace BladeVolley.Engine.Audio;

/// <summary>The basic waves of a phase in cycles (0..1 is one period); soft-edged saw and square keep aliasing low.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(2.0 * Math.PI * (phase - Math.Floor(phase))));

    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A saw from its first eight partials.</summary>
    public static float Saw(double phase)
    {
        float sum = 0f;
        for (int k = 1; k <= 8; k++) sum += Sine(phase * k) / k;
        return sum * 0.55f;
    }

    /// <summary>Soft clipping that keeps peaks within −1..1 and warms what it pushes.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);
}

namespace BladeVolley.Engine.Audio;

/// <summary>Finishing steps for rendered samples.</summary>
public static class SampleBuffer
{
    /// <summary>Takes out any constant offset (DC), which wastes headroom and clicks when a sound starts or stops.</summary>
    public static void RemoveDc(Span<float> samples)
    {
        if (samples.IsEmpty) return;
        double mean = 0;
        foreach (float s in samples) mean += s;
        float m = (float)(mean / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= m;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Short linear ramps at both ends, so a one-shot never starts or stops on a jump.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }
}

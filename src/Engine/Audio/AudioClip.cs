namespace BladeVolley.Engine.Audio;

/// <summary>
/// A sound as mono 16-bit samples at its own rate, immutable once made. Devices keep their own copy
/// of what they need; the clip itself knows nothing of any device.
/// </summary>
public sealed class AudioClip
{
    readonly short[] samples;

    /// <summary>Converts <paramref name="samples"/> (−1..1; beyond that is clipped, NaN is silence) to a clip.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.IsEmpty) throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        this.samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            this.samples[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Samples of the one channel (frames).</summary>
    public int FrameCount => samples.Length;

    /// <summary>Seconds the clip lasts at its own pitch.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<short> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

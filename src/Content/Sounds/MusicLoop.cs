using BladeVolley.Engine.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// A music loop as parts that share nothing (voices, stretches of the tune), each rendered into a buffer of
/// its own and mixed in order, what runs past the loop's end written over its start: the parts render side
/// by side on workers, and the loop takes about as long as its heaviest part. Once mixed, the loop's DC is
/// taken out and it is brought to its peak.
/// </summary>
public sealed class MusicLoop(string name, int length, float peak, MusicPart[] parts)
{
    public string Name { get; } = name;
    public int Length { get; } = length;
    public float Peak { get; } = peak;
    public IReadOnlyList<MusicPart> Parts { get; } = parts;

    /// <summary>One part alone.</summary>
    public float[] RenderPart(int index)
    {
        var part = parts[index];
        var samples = new float[part.Length];
        part.Render(samples);
        return samples;
    }

    /// <summary>The parts, rendered in any order or at once (one buffer each, in the parts' order), mixed into the clip.</summary>
    public AudioClip Mix(IReadOnlyList<float[]> rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        if (rendered.Count != parts.Length) throw new ArgumentException($"{Name} has {parts.Length} parts, not {rendered.Count}", nameof(rendered));
        var song = new float[Length];
        for (int p = 0; p < parts.Length; p++)
        {
            var samples = rendered[p];
            int at = parts[p].Start;
            for (int i = 0; i < samples.Length; i++) song[(at + i) % song.Length] += samples[i];
        }
        SampleBuffer.RemoveDc(song);
        SampleBuffer.Normalize(song, Peak);
        return new AudioClip(Name, song, MusicRecipes.Rate);
    }

    /// <summary>Every part on this thread, one after another.</summary>
    public AudioClip Render()
    {
        var rendered = new float[parts.Length][];
        for (int i = 0; i < parts.Length; i++) rendered[i] = RenderPart(i);
        return Mix(rendered);
    }
}

using System.Buffers.Binary;

namespace BladeVolley.Engine.Audio;

/// <summary>Clips as RIFF/WAVE bytes (16-bit PCM, mono): what the streaming device reads and what a tool writes to look at a sound.</summary>
public static class WavFile
{
    const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = new byte[HeaderSize + clip.FrameCount * 2];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the file into <paramref name="target"/>, which must hold <see cref="SizeOf"/> bytes.</summary>
    public static void Write(AudioClip clip, Span<byte> target)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.FrameCount * 2;
        if (target.Length < HeaderSize + dataBytes) throw new ArgumentException("the target is too small for the clip", nameof(target));
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], HeaderSize - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        var data = target[HeaderSize..];
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
    }

    public static int SizeOf(AudioClip clip) => HeaderSize + (clip?.FrameCount ?? 0) * 2;
}

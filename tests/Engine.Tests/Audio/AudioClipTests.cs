/*
 * Checks how AudioClip turns float samples into 16-bit ones and how WavFile lays a clip out as
 * bytes. The WAV test reads header fields at their fixed offsets, so it fails if the layout
 * shifts.
 */
using System.Buffers.Binary;
using BladeVolley.Engine.Audio;

namespace BladeVolley.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Samples_beyond_full_scale_are_clipped_and_NaN_is_silence()
    {
        var clip = new AudioClip("c", [0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f], 8000);
        // Full scale is 32767 on both sides, so -1 becomes -32767. 0.5 gives 16383.5, which rounds
        // to 16384.
        Assert.Equal([0, 32767, -32767, 32767, -32767, 0, 16384], clip.Samples.ToArray());
        Assert.Equal(7 / 8000f, clip.Length);
    }

    [Fact]
    public void An_empty_clip_or_a_rate_below_1_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("c", [], 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", [0f], 0));
    }

    [Fact]
    public void A_wav_file_holds_16_bit_mono_pcm_at_the_clips_rate()
    {
        var clip = new AudioClip("c", [0.25f, -0.5f, 1f], 22050);
        byte[] wav = WavFile.Encode(clip);
        // A 44-byte header, then 3 samples of 2 bytes.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 50 - 8 = 42.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Data starts at 44, so the second sample is at 46.
        Assert.Equal(clip.Samples[1], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
    }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Audio;

/// <summary>
/// A two-dimensional (non-positional) player of one clip at a time, with its volume, pitch and loop.
/// Volume and pitch changes reach a playing clip at once, so a tween of <see cref="Volume"/> fades it.
/// </summary>
public sealed class AudioSource : Component
{
    AudioVoice? voice;
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    /// <summary>Playback speed, which also sets the pitch; kept within 0.01..10.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 10f);
            voice?.SetPitch(pitch);
        }
    }

    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting off what this source played; without a clip it only stops.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }
        // A source made before the device opened (or after it closed) moves to the backend in use now.
        if (voice is null || voice.Owner != AudioDevice.Backend)
        {
            if (voice is not null) voice.Owner?.Release(voice);
            voice = AudioDevice.Backend.CreateVoice();
        }
        voice.Play(Clip, volume, pitch, Loop);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        voice?.Owner?.Release(voice);
        voice = null;
    }
}

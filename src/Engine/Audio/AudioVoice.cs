namespace BladeVolley.Engine.Audio;

/// <summary>One playback channel of a device, owned by one <see cref="AudioSource"/>.</summary>
internal abstract class AudioVoice
{
    /// <summary>The backend that made it; a voice of a backend that was replaced plays nowhere.</summary>
    public IAudioBackend? Owner { get; init; }

    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting off whatever this voice played.</summary>
    public abstract void Play(AudioClip clip, float volume, float pitch, bool loop);
    public abstract void Stop();
    public abstract bool IsPlaying { get; }
    public abstract void SetVolume(float volume);
    public abstract void SetPitch(float pitch);
}

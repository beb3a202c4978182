using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps time as a device would: a voice is playing until its clip's length (at its
/// pitch) has passed on the real clock, so game code behaves the same with or without a device.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public AudioVoice CreateVoice() => new SilentVoice { Owner = this };
    public void Release(AudioVoice voice) => voice.Stop();
    public void Update() { }
    public void ReleaseAll() { }
    // Silent voices run on the real clock, which stands still while the game is paused.
    public void SetPaused(bool paused) { }
    public void Shutdown() { }

    sealed class SilentVoice : AudioVoice
    {
        bool playing;
        bool looping;
        float startedAt;
        float duration;

        public override bool IsPlaying => playing && (looping || Time.RealTime - startedAt < duration);

        public override void Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            playing = true;
            looping = loop;
            startedAt = Time.RealTime;
            duration = clip.Length / Math.Max(pitch, 0.01f);
        }

        public override void Stop() => playing = false;
        public override void SetVolume(float volume) { }
        public override void SetPitch(float pitch) { }
    }
}

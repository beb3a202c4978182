namespace BladeVolley.Engine.Audio;

/// <summary>What plays the voices: the sound device, or the silent stand-in when there is none.</summary>
internal interface IAudioBackend
{
    bool IsAudible { get; }
    AudioVoice CreateVoice();
    /// <summary>Stops and forgets a voice whose source is gone.</summary>
    void Release(AudioVoice voice);
    /// <summary>Once a frame: streamed voices are refilled here.</summary>
    void Update();
    /// <summary>Stops and forgets every voice; the device stays as it is.</summary>
    void ReleaseAll();
    /// <summary>Holds every voice where it is (the window lost focus), or lets them all go on; voices started meanwhile start held.</summary>
    void SetPaused(bool paused);
    void Shutdown();
}

using System.Globalization;
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Audio;

/// <summary>
/// Plays the game's one-shot sounds on a fixed pool of voices and its music on one looping source that
/// changes track with a fade. Sounds are named by <see cref="Sound"/>, never by clip. One controller
/// serves the whole run: the first one made keeps itself across scene loads, later ones remove themselves.
/// </summary>
public sealed class SoundController : Component
{
    static readonly SceneSlot<SoundController> slot = new();

    static SoundController() => StaticState.OnReset(() => MuteRun = false);
    static readonly string[] SoundNames = Enum.GetNames<Sound>();
    static readonly string[] MusicNames = Enum.GetNames<Music>();

    // Sounds
    public List<SoundEntry> sounds = new();
    // Music
    public List<MusicEntry> music = new();
    /// <summary>Seconds of real time of a track change (half out, half in) and of a stop.</summary>
    public float musicFadeDuration = 1f;
    // Pool
    /// <summary>One-shot voices; values below 1 give 1.</summary>
    public int voiceCount = 12;
    // Master
    /// <summary>Scales every sound and the music; replaced by the saved value when the controller is made.</summary>
    [Range(0f, 1f)] public float masterVolume = 1f;
    public bool soundEnabled = true;
    public bool musicEnabled = true;
    // Debug
    public bool logging;

    readonly Dictionary<Sound, SoundEntry> soundMap = new();
    readonly Dictionary<Music, MusicEntry> musicMap = new();
    AudioSource[] voices = [];
    int nextVoice;
    AudioSource? musicSource;
    Music currentMusic = Music.None;
    // The track the scene in play asked for, kept while music is off so the switch can bring it back.
    Music sceneMusic = Music.None;
    Tween? musicTween;
    MusicEntry? pendingTrack;
    Func<float> readMusicVolume = null!;
    Action<float> writeMusicVolume = null!;
    Action startPendingTrack = null!;
    Action stopMusicSource = null!;

    public static SoundController? Instance => slot.Value;

    /// <summary>
    /// Set for a run that starts silent (the app's --mute): sound and music begin switched off, and the
    /// saved switches stay as they are unless the player changes them.
    /// </summary>
    public static bool MuteRun { get; set; }

    public int NextVoiceIndex => nextVoice;
    public IReadOnlyList<AudioSource> Voices => voices;
    public AudioSource? MusicSource => musicSource;
    public Music CurrentMusic => currentMusic;

    public static void PlaySound(Sound id) => Instance?.PlaySoundInternal(id, 1f, 1f);

    public static void PlaySound(Sound id, float volumeScale, float pitchScale) => Instance?.PlaySoundInternal(id, volumeScale, pitchScale);

    public static void PlayMusic(Music id) => Instance?.RequestMusic(id);

    public static void StopMusic() => Instance?.RequestMusic(Music.None);

    /// <summary>The track the scene in play asked for last, whether or not music is on.</summary>
    public Music SceneMusic => sceneMusic;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        slot.Set(this);
        SceneObject.DontDestroyOnLoad(SceneObject);

        soundEnabled = GameData.SoundEnabled.Value && !MuteRun;
        musicEnabled = GameData.MusicEnabled.Value && !MuteRun;
        masterVolume = GameData.SoundVolume.Value;

        soundMap.Clear();
        foreach (var entry in sounds)
            if (entry is { clip: not null } or { clipToCome: not null }) soundMap[entry.id] = entry;
        musicMap.Clear();
        foreach (var entry in music)
            if (entry is { clip: not null } or { clipToCome: not null }) musicMap[entry.id] = entry;

        voices = new AudioSource[Math.Max(voiceCount, 1)];
        for (int i = 0; i < voices.Length; i++) voices[i] = SceneObject.AddComponent<AudioSource>();
        musicSource = SceneObject.AddComponent<AudioSource>();
        musicSource.Loop = true;
        musicSource.Volume = 0f;

        // Made once: a fade runs every track change and must not allocate its callbacks each time.
        readMusicVolume = () => musicSource.Volume;
        writeMusicVolume = v => musicSource.Volume = v;
        startPendingTrack = StartPendingTrack;
        stopMusicSource = () => musicSource.Stop();
    }

    public void SetSoundEnabled(bool on)
    {
        soundEnabled = on;
        GameData.SoundEnabled.Value = on;
        if (!on) StopAllVoices();
    }

    /// <summary>Switching music back on brings back the track the scene in play asked for.</summary>
    public void SetMusicEnabled(bool on)
    {
        bool was = musicEnabled;
        musicEnabled = on;
        GameData.MusicEnabled.Value = on;
        if (!on) PlayMusicInternal(Music.None);
        else if (!was)
        {
            // The track may still be current from a request made while music was off.
            currentMusic = Music.None;
            PlayMusicInternal(sceneMusic);
        }
    }

    /// <summary>Reaches sounds started later and the next fade-in of music, not what already plays.</summary>
    public void SetMasterVolume(float v)
    {
        masterVolume = v;
        GameData.SoundVolume.Value = v;
    }

    public void StopAllVoices()
    {
        foreach (var v in voices) v.Stop();
    }

    void PlaySoundInternal(Sound id, float volumeScale, float pitchScale)
    {
        if (!soundEnabled) return;
        if (!soundMap.TryGetValue(id, out var entry))
        {
            if (logging) Log(string.Format(CultureInfo.InvariantCulture, "No clip mapped for sound '{0}'", NameOf(id)));
            return;
        }
        var voice = NextVoice();
        if (voice is null) return;
        voice.Clip = entry.Clip;
        voice.Volume = entry.volume * volumeScale * masterVolume;
        voice.Pitch = entry.pitch * pitchScale;
        voice.Play();
        if (logging) Log(string.Format(CultureInfo.InvariantCulture, "Play sound '{0}' vol={1:F2} pitch={2:F2}", NameOf(id), voice.Volume, voice.Pitch));
        if (Trace.IsOn) Trace.Begin("sound").Add("name", NameOf(id)).End();
    }

    /// <summary>A silent voice if there is one, looking from the one whose turn it is; else that one, cut off.</summary>
    AudioSource? NextVoice()
    {
        int n = voices.Length;
        if (n == 0) return null;
        for (int look = 0; look < n; look++)
        {
            var v = voices[nextVoice];
            nextVoice = (nextVoice + 1) % n;
            if (!v.IsPlaying) return v;
        }
        var reused = voices[nextVoice];
        nextVoice = (nextVoice + 1) % n;
        return reused;
    }

    void RequestMusic(Music id)
    {
        sceneMusic = id;
        PlayMusicInternal(id);
    }

    void PlayMusicInternal(Music id)
    {
        if (id == currentMusic || musicSource is null) return;
        currentMusic = id;
        musicTween?.Kill();
        musicTween = null;
        pendingTrack = null;

        if (id != Music.None && musicEnabled && musicMap.TryGetValue(id, out var entry))
        {
            pendingTrack = entry;
            musicTween = Fade(0f, musicFadeDuration * 0.5f).OnComplete(startPendingTrack);
            if (logging) Log(string.Format(CultureInfo.InvariantCulture, "Play music '{0}'", NameOf(id)));
            return;
        }
        musicTween = Fade(0f, musicFadeDuration).OnComplete(stopMusicSource);
        if (logging) Log(string.Format(CultureInfo.InvariantCulture, "Stopping music (requested '{0}')", NameOf(id)));
    }

    void StartPendingTrack()
    {
        var entry = pendingTrack;
        if (entry is null || musicSource is null) return;
        musicSource.Clip = entry.Clip;
        musicSource.Play();
        musicTween = Fade(entry.volume * masterVolume, musicFadeDuration * 0.5f);
        if (Trace.IsOn) Trace.Begin("music").Add("name", NameOf(entry.id)).End();
    }

    Tween Fade(float to, float seconds) => Tweens.To(readMusicVolume, writeMusicVolume, to, Math.Max(seconds, 0f)).SetRealTime().SetTarget(this);

    void Log(string message) => Engine.Core.Log.Info("<color=#66ccff>[Sound] " + message + "</color>", this);

    static string NameOf(Sound id) => (uint)id < (uint)SoundNames.Length ? SoundNames[(int)id] : ((int)id).ToString(CultureInfo.InvariantCulture);

    static string NameOf(Music id) => (uint)id < (uint)MusicNames.Length ? MusicNames[(int)id] : ((int)id).ToString(CultureInfo.InvariantCulture);
}

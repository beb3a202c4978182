/*
 * Plays clips through raylib, with resources cached at two levels. The backend keeps what voices
 * share per clip, a loaded sound for one-shots and WAV bytes for loops, while each voice keeps its
 * own aliases and music streams built on them. A voice's Play asks the backend for the shared part
 * the first time it meets a clip, then starts its own handle; Update feeds the looping ones.
 * ReleaseAll drops the voices' handles and leaves the shared data cached; Shutdown frees that too,
 * since it must outlive whatever was made from it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RlSound = Raylib_cs.Sound;

namespace BladeVolley.Engine.Audio;

/// <summary>
/// The sound device through raylib. A clip is loaded once; each voice plays its own alias of it, so
/// twelve voices can sound the same clip at once. Looping voices stream the clip as music, which
/// wraps without a gap, and are refilled once a frame. Main thread only.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by clip instance. Entries outlive the voices that asked for them and go in Shutdown,
    /// because aliases share the sample data held here.
    /// </summary>
    readonly Dictionary<AudioClip, RlSound> sounds = new();
    /// <summary>WAV bytes in native memory: a music stream reads its file from there for as long as it plays.</summary>
    readonly Dictionary<AudioClip, (IntPtr Data, int Size)> streamFiles = new();
    readonly List<DeviceVoice> voices = new();
    bool paused;

    public bool IsAudible => true;

    public AudioVoice CreateVoice()
    {
        var v = new DeviceVoice(this) { Owner = this };
        voices.Add(v);
        return v;
    }

    public void Release(AudioVoice voice)
    {
        // Remove doubles as the membership test: a voice of another kind, or one already taken out
        // by Release or ReleaseAll, is ignored.
        if (voice is not DeviceVoice v || !voices.Remove(v)) return;
        v.Unload();
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Stream();
    }

    public void SetPaused(bool value)
    {
        if (value == paused) return;
        paused = value;
        for (int i = 0; i < voices.Count; i++) voices[i].SetHeld(value);
    }

    public void ReleaseAll()
    {
        foreach (var v in voices) v.Unload();
        voices.Clear();
    }

    public void Shutdown()
    {
        // Order matters: this unloads aliases and streams first, because aliases share the samples
        // of the sounds unloaded next and streams read the native memory freed last.
        ReleaseAll();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in streamFiles.Values) NativeMemory.Free((void*)data);
        streamFiles.Clear();
    }

    RlSound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, in this version of the binding
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = sound;
        return sound;
    }

    Music MusicOf(AudioClip clip)
    {
        if (!streamFiles.TryGetValue(clip, out var file))
        {
            int size = WavFile.SizeOf(clip);
            // Native memory is never moved by the garbage collector, so the address stays valid
            // for raylib after this method returns. A clip of 22050 frames takes 44 + 22050 * 2 =
            // 44144 bytes.
            var data = (IntPtr)NativeMemory.Alloc((nuint)size);
            WavFile.Write(clip, new Span<byte>((void*)data, size));
            file = (data, size);
            streamFiles[clip] = file;
        }
        // Each call opens a new stream over the shared bytes, so two voices looping one clip keep
        // separate positions; the calling voice caches and unloads it.
        Music music;
        // A UTF-8 literal is stored with a terminating zero, as the C side expects.
        fixed (byte* type = ".wav"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file.Data, file.Size);
        music.Looping = true;
        return music;
    }

    sealed class DeviceVoice(RaylibAudioBackend device) : AudioVoice
    {
        readonly Dictionary<AudioClip, RlSound> aliases = new();
        readonly Dictionary<AudioClip, Music> streams = new();
        RlSound current;
        Music currentStream;
        bool hasSound, hasStream;
        // A held voice reads as playing so its source neither frees nor restarts it during the pause.
        bool held, playingWhenHeld;

        public override bool IsPlaying => held ? playingWhenHeld :
            (hasSound && Raylib.IsSoundPlaying(current)) || (hasStream && Raylib.IsMusicStreamPlaying(currentStream));

        public void SetHeld(bool value)
        {
            if (value == held) return;
            if (value)
            {
                // Read before held is set: from then on IsPlaying answers with this stored value
                // instead of asking raylib.
                playingWhenHeld = IsPlaying;
                held = true;
                if (!playingWhenHeld) return;
                if (hasSound) Raylib.PauseSound(current);
                if (hasStream) Raylib.PauseMusicStream(currentStream);
                return;
            }
            held = false;
            if (!playingWhenHeld) return;
            if (hasSound) Raylib.ResumeSound(current);
            if (hasStream) Raylib.ResumeMusicStream(currentStream);
        }

        public override void Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Must precede the lookups below, which overwrite current or currentStream; the old
            // handle would otherwise play on out of reach. It also clears both flags, so just one
            // of them is set afterwards.
            Stop();
            if (loop)
            {
                if (!streams.TryGetValue(clip, out currentStream))
                {
                    currentStream = device.MusicOf(clip);
                    streams[clip] = currentStream;
                }
                hasStream = true;
                Raylib.SetMusicVolume(currentStream, volume);
                Raylib.SetMusicPitch(currentStream, pitch);
                Raylib.PlayMusicStream(currentStream);
                HoldIfPaused();
                return;
            }
            if (!aliases.TryGetValue(clip, out current))
            {
                current = Raylib.LoadSoundAlias(device.SoundOf(clip));
                aliases[clip] = current;
            }
            hasSound = true;
            Raylib.SetSoundVolume(current, volume);
            Raylib.SetSoundPitch(current, pitch);
            Raylib.PlaySound(current);
            HoldIfPaused();
        }

        /// <summary>
        /// Called after the start, so that IsPlaying sees the new sound. A voice reused during a
        /// pause may still be held, and SetHeld(true) would then return at once and leave the sound
        /// running; clearing held first makes it record and pause the new one.
        /// </summary>
        void HoldIfPaused()
        {
            if (!device.paused) return;
            held = false;
            SetHeld(true);
        }

        public override void Stop()
        {
            if (hasSound) Raylib.StopSound(current);
            if (hasStream) Raylib.StopMusicStream(currentStream);
            hasSound = hasStream = false;
            // After a stop during a hold, the voice reads as not playing and the later resume
            // skips it.
            playingWhenHeld = false;
        }

        public override void SetVolume(float volume)
        {
            if (hasSound) Raylib.SetSoundVolume(current, volume);
            if (hasStream) Raylib.SetMusicVolume(currentStream, volume);
        }

        public override void SetPitch(float pitch)
        {
            if (hasSound) Raylib.SetSoundPitch(current, pitch);
            if (hasStream) Raylib.SetMusicPitch(currentStream, pitch);
        }

        public void Stream()
        {
            if (hasStream) Raylib.UpdateMusicStream(currentStream);
        }

        public void Unload()
        {
            Stop();
            foreach (var a in aliases.Values) Raylib.UnloadSoundAlias(a);
            foreach (var m in streams.Values) Raylib.UnloadMusicStream(m);
            // Emptied so that a later Play loads afresh instead of finding an unloaded handle.
            aliases.Clear();
            streams.Clear();
        }
    }
}

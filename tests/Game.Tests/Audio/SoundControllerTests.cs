/*
 * Drives a live SoundController on a headless host and checks which voice a sound takes, how its
 * volume is made up, how music fades from track to track, and what the save and the mute switch
 * decide. A test builds its controller with Controller, calls the static SoundController methods,
 * steps the host so that clips and fades move on, then reads the voices, the music source or the
 * log. The static calls reach the built object through SoundController.Instance, and do nothing
 * while that is null. GameData values and MuteRun are set before Controller runs, because the
 * controller takes them over as it comes up.
 */
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Audio;

/// <summary>
/// xUnit makes a new instance of the class for every test case, so each one starts with its own
/// host.
/// </summary>
public class SoundControllerTests : TestEngine
{
    readonly HeadlessHost host = new();

    /// <summary>One second long, so a voice stays busy for 60 frames.</summary>
    static AudioClip Clip(string name = "clip", float seconds = 1f) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The changes go in through the template, so configure works on the component before its
    /// voices exist: a voiceCount set there decides how many are made. The three standard entries
    /// are already listed by then, so a test can replace sounds[0] or music[1] by index, or append
    /// an entry to override an earlier one.
    /// </summary>
    static SoundController Controller(Action<SoundController>? configure = null)
    {
        var c = SceneObject.Instantiate(new Template("Sound Controller", root =>
        {
            var s = root.AddComponent<SoundController>();
            s.sounds.Add(new SoundEntry { id = Sound.KnifeInAir, clip = Clip("air"), volume = 0.8f });
            s.music.Add(new MusicEntry { id = Music.Menu, clip = Clip("menu", 4f), volume = 0.5f });
            s.music.Add(new MusicEntry { id = Music.Gameplay, clip = Clip("game", 4f), volume = 0.6f });
            configure?.Invoke(s);
        })).GetComponent<SoundController>()!;
        return c;
    }

    [Fact]
    public void When_every_voice_is_busy_the_one_whose_turn_it_is_is_cut_off_else_a_silent_one_is_taken()
    {
        var c = Controller();
        // One play for each of the 12 voices, which brings the turn from 11 back round to 0.
        for (int i = 0; i < 12; i++) SoundController.PlaySound(Sound.KnifeInAir);
        Assert.All(c.Voices, v => Assert.True(v.IsPlaying));
        Assert.Equal(0, c.NextVoiceIndex);

        // Half of the clip's 60 frames. Voice 0 is then restarted and lags the others by 30, so 31
        // frames later they stand at 61, past their end, and voice 0 at 31.
        host.Step(30);
        SoundController.PlaySound(Sound.KnifeInAir); // restarts voice 0
        Assert.Equal(1, c.NextVoiceIndex);
        host.Step(31); // voices 1..11 have ended; voice 0 is half way
        Assert.True(c.Voices[0].IsPlaying);
        Assert.False(c.Voices[5].IsPlaying);

        for (int i = 0; i < 11; i++) SoundController.PlaySound(Sound.KnifeInAir); // fills 1..11
        // The turn is back at 0 and every voice is busy again. Freeing one further on shows that
        // the search passes over busy voices before it cuts any off.
        c.Voices[7].Stop();
        SoundController.PlaySound(Sound.KnifeInAir); // skips 0..6 (busy), takes 7
        Assert.Equal(8, c.NextVoiceIndex);
        Assert.True(c.Voices[7].IsPlaying);
    }

    /// <summary>The game scene is built before the sound bank is done: a clip still to come is asked for once, when first played.</summary>
    [Fact]
    public void A_clip_still_to_come_is_taken_at_its_first_play_and_only_then()
    {
        // Both entries count into the same number, so it must read 1 after the sound's plays and 2
        // once the track has started.
        int asked = 0;
        var c = Controller(s =>
        {
            s.sounds[0] = new SoundEntry { id = Sound.KnifeInAir, clipToCome = () => { asked++; return Clip("air later"); } };
            s.music[1] = new MusicEntry { id = Music.Gameplay, clipToCome = () => { asked++; return Clip("game later", 4f); }, volume = 0.6f };
        });
        Assert.Equal(0, asked);

        SoundController.PlaySound(Sound.KnifeInAir);
        SoundController.PlaySound(Sound.KnifeInAir);
        Assert.Equal(1, asked);
        Assert.Equal("air later", c.Voices[0].Clip!.Name);

        SoundController.PlayMusic(Music.Gameplay);
        // A track's clip is asked for when the track starts, not when it is requested: the fade
        // out comes first, even with nothing playing.
        Assert.Equal(1, asked);
        host.StepSeconds(2f);
        Assert.Equal(2, asked);
        Assert.Equal("game later", c.MusicSource!.Clip!.Name);
        Assert.True(c.MusicSource.IsPlaying);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    public void Voice_count_below_1_gives_one_voice(int voiceCount, int voices)
    {
        var c = Controller(s => s.voiceCount = voiceCount);
        Assert.Equal(voices, c.Voices.Count);
        SoundController.PlaySound(Sound.KnifeInAir);
        SoundController.PlaySound(Sound.KnifeInAir);
        // With one voice the turn wraps to 0 after each play; with three, two plays leave it at 2.
        Assert.Equal(voices == 1 ? 0 : 2, c.NextVoiceIndex);
    }

    [Fact]
    public void Volume_is_entry_times_scale_times_master_and_the_log_line_names_the_sound()
    {
        GameData.SoundVolume.Value = 0.5f;
        var c = Controller(s => s.logging = true);
        SoundController.PlaySound(Sound.KnifeInAir);
        // Entry 0.8 × scale 1 × master 0.5 = 0.4. The log line shows this final product, not the
        // entry's own volume.
        Assert.Equal(0.4f, c.Voices[0].Volume, 5);
        Assert.Equal(1f, c.Voices[0].Pitch);
        Assert.Contains("<color=#66ccff>[Sound] Play sound 'KnifeInAir' vol=0.40 pitch=1.00</color>", Logged.Infos);

        SoundController.PlaySound(Sound.KnifeInAir, 0.5f, 1.5f);
        // 0.8 × 0.5 × 0.5 = 0.2, on voice 1 because the first play moved the turn on.
        Assert.Equal(0.2f, c.Voices[1].Volume, 5);
        Assert.Equal(1.5f, c.Voices[1].Pitch, 5);
    }

    [Fact]
    public void A_later_entry_replaces_an_earlier_one_and_entries_without_a_clip_are_left_out()
    {
        var loud = Clip("loud");
        var c = Controller(s =>
        {
            s.logging = true;
            s.sounds.Add(new SoundEntry { id = Sound.KnifeInAir, clip = loud, volume = 1f });
            // With neither a clip nor a clipToCome the entry counts as unmapped: playing it logs a
            // line and takes no voice.
            s.sounds.Add(new SoundEntry { id = Sound.Death, clip = null });
        });
        SoundController.PlaySound(Sound.KnifeInAir);
        Assert.Same(loud, c.Voices[0].Clip);
        SoundController.PlaySound(Sound.Death);
        Assert.Contains("<color=#66ccff>[Sound] No clip mapped for sound 'Death'</color>", Logged.Infos);
        // Voice 1 is next in turn after the knife sound took voice 0, so it is the one that would
        // be playing had Death started anything.
        Assert.False(c.Voices[1].IsPlaying);
    }

    [Fact]
    public void Switching_sound_off_stops_what_plays_drops_requests_silently_and_is_saved()
    {
        var c = Controller(s => s.logging = true);
        SoundController.PlaySound(Sound.KnifeInAir);
        c.SetSoundEnabled(false);
        Assert.False(c.Voices[0].IsPlaying);
        Assert.False(GameData.SoundEnabled.Value);
        // Drops the line of the first play, so that the check below covers only requests made
        // while sound is off.
        Logged.Clear();
        SoundController.PlaySound(Sound.KnifeInAir);
        // Death has no entry here and would log "No clip mapped" if the switch were not looked at
        // before the lookup.
        SoundController.PlaySound(Sound.Death);
        Assert.All(c.Voices, v => Assert.False(v.IsPlaying));
        Assert.Empty(Logged.Infos);
    }

    /// <summary>
    /// The second row is the muted run: both switches are saved as on, both must come up off, and
    /// the save must still say on afterwards.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, false, true, false)]
    public void Switches_and_master_volume_come_from_the_save_and_a_muted_run_leaves_the_save_alone(
        bool muteRun, bool savedSound, bool sound, bool savedMusicOff, bool music)
    {
        GameData.SoundEnabled.Value = savedSound;
        GameData.MusicEnabled.Value = !savedMusicOff;
        GameData.SoundVolume.Value = 0.7f;
        SoundController.MuteRun = muteRun;
        var c = Controller();
        Assert.Equal(sound, c.soundEnabled);
        Assert.Equal(music, c.musicEnabled);
        // Muting touches only the two switches; the master volume comes from the save in the muted
        // row too.
        Assert.Equal(0.7f, c.masterVolume);
        Assert.Equal(savedSound, GameData.SoundEnabled.Value);
        Assert.Equal(!savedMusicOff, GameData.MusicEnabled.Value);
    }

    [Fact]
    public void The_first_controller_survives_scene_loads_and_later_ones_remove_themselves()
    {
        SoundController? built = null;
        // Each load builds another controller and configure notes the newest, so after the second
        // load built is the duplicate while first is still the survivor.
        SceneManager.Register("Level", () => Controller(s => built = s));
        SceneManager.LoadScene("Level");
        host.Step();
        var first = SoundController.Instance;
        Assert.NotNull(first);
        // Being in the persistent scene is what carries it through the next load.
        Assert.Same(SceneManager.PersistentScene, first.SceneObject.Scene);

        SceneManager.LoadScene("Level");
        host.Step(2);
        Assert.Same(first, SoundController.Instance);
        Assert.NotSame(first, built);
        Assert.True(built!.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_track_fades_out_then_in_on_real_time_and_asking_again_does_nothing()
    {
        var c = Controller();
        Time.TimeScale = 0f; // the fades ignore frozen game time
        SoundController.PlayMusic(Music.Menu);
        host.StepSeconds(0.5f);
        // One frame past the half second of fade out, so that the clip has been put in and
        // started.
        host.Step();
        Assert.True(c.MusicSource!.IsPlaying);
        Assert.Equal("menu", c.MusicSource.Clip!.Name);
        // Together with the steps above this is just over a second, enough for both halves of the
        // fade, and ends at the menu entry's volume of 0.5.
        host.StepSeconds(0.55f);
        Assert.Equal(0.5f, c.MusicSource.Volume, 3);

        SoundController.PlayMusic(Music.Menu);
        // No running tween means the second request did not restart the fade, which would have
        // made the music dip.
        Assert.Equal(0, Engine.Tweening.Tweens.ActiveCount);
    }

    [Fact]
    public void A_request_while_music_is_off_fades_out_stops_and_switching_on_brings_back_the_scenes_track()
    {
        var c = Controller();
        SoundController.PlayMusic(Music.Gameplay);
        host.StepSeconds(1.1f);
        c.SetMusicEnabled(false);
        // Switching off clears CurrentMusic but keeps the scene's wish in SceneMusic, which is
        // what switching on goes by.
        Assert.Equal(Music.None, c.CurrentMusic);
        Assert.Equal(Music.Gameplay, c.SceneMusic);
        SoundController.PlayMusic(Music.Menu); // the next scene asks while music is off
        // The request is recorded although nothing will be heard.
        Assert.Equal(Music.Menu, c.CurrentMusic);
        host.StepSeconds(1.05f);
        Assert.False(c.MusicSource!.IsPlaying);
        Assert.Equal(0f, c.MusicSource.Volume);

        // CurrentMusic already says Menu here, so the rule that a repeated request does nothing
        // must not swallow this start.
        c.SetMusicEnabled(true);
        host.StepSeconds(1.1f);
        Assert.True(c.MusicSource.IsPlaying);
        Assert.Equal("menu", c.MusicSource.Clip!.Name);
        Assert.Equal(0.5f, c.MusicSource.Volume, 3);

        c.SetMusicEnabled(true); // already on: the track plays on, no fade
        Assert.Equal(0, Engine.Tweening.Tweens.ActiveCount);
        // Unlike switching off, this also withdraws the scene's wish, so switching on finds
        // nothing to bring back.
        SoundController.StopMusic();
        c.SetMusicEnabled(false);
        c.SetMusicEnabled(true); // the scene asked for silence: it stays silent
        host.StepSeconds(1.1f);
        Assert.False(c.MusicSource.IsPlaying);
    }

    [Fact]
    public void A_change_during_a_fade_starts_from_the_current_volume_and_the_interrupted_step_never_runs()
    {
        var c = Controller();
        SoundController.PlayMusic(Music.Menu);
        host.StepSeconds(1.1f);
        SoundController.PlayMusic(Music.Gameplay);
        host.StepSeconds(0.2f);
        float mid = c.MusicSource!.Volume;
        // Part of the way down from the menu's 0.5: neither still full nor already silent.
        Assert.InRange(mid, 0.01f, 0.49f);
        SoundController.StopMusic(); // the switch to the gameplay clip must not happen
        // 0.8 seconds after the gameplay request, beyond the moment its clip would have been put
        // in had that fade run on.
        host.StepSeconds(0.6f);
        Assert.Equal("menu", c.MusicSource.Clip!.Name);
        host.StepSeconds(0.5f);
        Assert.False(c.MusicSource.IsPlaying);
    }

    [Fact]
    public void Sounds_and_track_starts_are_traced_by_name()
    {
        string path = Path.Combine(DataFolder, "t.jsonl");
        Assert.True(Trace.Open(path));
        try
        {
            Controller();
            SoundController.PlaySound(Sound.KnifeInAir);
            SoundController.PlayMusic(Music.Gameplay);
            // Long enough for the fade out to end and the track to start, which is when the music
            // line is due.
            host.StepSeconds(0.6f);
        }
        finally
        {
            // Closed before the file is read, and in a finally because the trace is shared: a
            // failure above would otherwise leave it open for later tests.
            Trace.Close();
        }
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event\":\"sound\",\"name\":\"KnifeInAir\"", lines[0]);
        Assert.Contains("\"event\":\"music\",\"name\":\"Gameplay\"", lines[1]);
    }

    [Fact]
    public void Without_a_controller_every_class_wide_call_is_skipped()
    {
        SoundController.PlaySound(Sound.KnifeInAir);
        SoundController.PlaySound(Sound.Death, 1f, 1f);
        SoundController.PlayMusic(Music.Menu);
        SoundController.StopMusic();
        // Still null, so the calls did not create a controller on demand either.
        Assert.Null(SoundController.Instance);
    }

    [Fact]
    public void A_button_with_the_click_sound_plays_it_on_every_click()
    {
        var c = Controller(s => s.sounds.Add(new SoundEntry { id = Sound.ButtonClick, clip = Clip("click") }));
        var button = SceneObject.Instantiate(new Template("Button", root =>
        {
            root.AddComponent<UiButton>();
            root.AddComponent<ButtonClickSound>();
        })).GetComponent<UiButton>()!;
        button.Click();
        button.Click();
        // The first click's clip still holds voice 0, so finding the sound on voice 1 proves that
        // the second click played as well.
        Assert.Equal("click", c.Voices[1].Clip!.Name);
        Assert.True(c.Voices[1].IsPlaying);
    }
}

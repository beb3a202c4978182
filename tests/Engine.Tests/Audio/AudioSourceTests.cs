/*
 * Checks when an AudioSource counts as playing, with no sound device involved. Each test gets a
 * source from Source, gives it a silent clip from Clip, and steps the host at 60 frames a second
 * to compare IsPlaying with the clip's length.
 */
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Tests;

namespace BladeVolley.Engine.Tests.Audio;

/// <summary>Without a device the sources keep a device's timing on the real clock: what the game's sound logic relies on.</summary>
public class AudioSourceTests : TestEngine
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test inherits another's host.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// The samples are all zero, since only the length matters: 0.5 s at rate 1000 is 500 samples.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 1000) => new("tone", new float[(int)(seconds * rate)], rate);

    AudioSource Source()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        host.Step();
        return source;
    }

    /// <summary>
    /// 0.5 s is 30 frames. Pitch 2 halves that to 15 and pitch 0.5 doubles it to 60; each case
    /// looks one frame before and one after.
    /// </summary>
    [Theory]
    // clip seconds, pitch, frames at 60 fps it still plays after, frames after which it has stopped
    [InlineData(0.5f, 1f, 29, 31)]
    [InlineData(0.5f, 2f, 14, 16)]
    [InlineData(0.5f, 0.5f, 59, 61)]
    public void A_clip_plays_for_its_length_at_its_pitch(float seconds, float pitch, int stillPlaying, int stopped)
    {
        var source = Source();
        source.Clip = Clip(seconds);
        source.Pitch = pitch;
        source.Play();
        host.Step(stillPlaying);
        Assert.True(source.IsPlaying);
        host.Step(stopped - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_time_is_real_time_so_slow_motion_does_not_stretch_it()
    {
        var source = Source();
        source.Clip = Clip(0.5f);
        // 31 frames at this scale are only about 0.026 s of game time, so a source timed by the
        // game clock would still be playing.
        Time.TimeScale = 0.05f;
        source.Play();
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_play_restarts_from_the_beginning()
    {
        var source = Source();
        source.Clip = Clip(0.1f);
        source.Loop = true;
        source.Play();
        host.Step(120);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Play();
        // The clip lasts 6 frames. After 5 + 5 frames it can still be playing only if the second
        // Play began again from the start.
        host.Step(5);
        source.Play(); // restarts: the full length again from here
        host.Step(5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_play_stops_and_a_disabled_or_destroyed_source_is_silent()
    {
        var source = Source();
        source.Clip = Clip(1f);
        source.Play();
        // With the clip gone, Play has to end the sound already running rather than leave it on.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = Clip(1f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs a case of its own because an ordinary clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volume_is_kept_within_0_and_1(float set, float expected)
    {
        var source = Source();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Headless_runs_are_silent()
    {
        Assert.False(AudioDevice.IsAudible);
    }
}

using BladeVolley.Content.Sounds;
using BladeVolley.Engine.Audio;
using BladeVolley.Game.Audio;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// What the rendered sounds must be, checked by numbers since no test can listen: present, audible,
/// unclipped, centred, click-free at their ends, and with their energy where their kind of sound has it.
/// </summary>
public class GameSoundsTests
{
    public static TheoryData<Sound> Sounds() => new(Enum.GetValues<Sound>());

    static float[] Normalised(AudioClip clip)
    {
        var s = clip.Samples;
        var x = new float[s.Length];
        for (int i = 0; i < s.Length; i++) x[i] = s[i] / 32767f;
        return x;
    }

    /// <summary>The spectrum's centre of mass in hertz, from a plain DFT in 25 Hz steps up to 10 kHz.</summary>
    static float Centroid(AudioClip clip)
    {
        var x = Normalised(clip);
        int step = Math.Max(1, x.Length / 16384); // a long clip is looked at through every n-th sample
        int n = x.Length / step;
        float rate = clip.SampleRate / (float)step;
        double weighted = 0, total = 0;
        for (float hz = 25f; hz < Math.Min(10000f, rate / 2f); hz += 25f)
        {
            double w = 2 * Math.PI * hz / rate, re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                re += x[i * step] * Math.Cos(w * i);
                im += x[i * step] * Math.Sin(w * i);
            }
            double power = re * re + im * im;
            weighted += power * hz;
            total += power;
        }
        return (float)(weighted / total);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_unclipped_centred_and_starts_and_ends_at_rest(Sound id)
    {
        var clip = SoundBank.Sounds[id];
        var x = Normalised(clip);
        float peak = x.Max(Math.Abs);
        double rms = Math.Sqrt(x.Average(v => (double)v * v));
        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.InRange(peak, 0.3f, 0.97f);
        Assert.True(rms > 0.02, $"{id} is nearly silent (rms {rms:F3})");
        Assert.InRange(x.Average(), -0.002f, 0.002f);
        Assert.InRange(Math.Abs(x[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(x[^1]), 0f, 0.01f);
    }

    [Theory]
    // A thud and the deep last-kill impact live low; a clink and a shimmer high; the rest between.
    [InlineData(Sound.KnifeHitStickman, 40f, 400f)]
    [InlineData(Sound.LastStickmanSlowmoDeath, 20f, 300f)]
    [InlineData(Sound.BarrelExplode, 20f, 500f)]
    [InlineData(Sound.EnemyPunch, 40f, 500f)]
    [InlineData(Sound.KnifeHitMetal, 2000f, 6000f)]
    [InlineData(Sound.DragMultipleKnives, 1800f, 6000f)]
    [InlineData(Sound.KnifeInAir, 600f, 3500f)]
    [InlineData(Sound.ButtonClick, 800f, 4000f)]
    [InlineData(Sound.Death, 150f, 900f)]
    // A head's pop and whistle sit well above a body hit's thud, a shield's clank below a blade's clink,
    // a boss's armoured thud between a body hit and a punch, and the multi-kill's bells above them all.
    [InlineData(Sound.HeadOff, 1000f, 3000f)]
    [InlineData(Sound.MultiKill, 1200f, 4000f)]
    [InlineData(Sound.ShieldOff, 500f, 1600f)]
    [InlineData(Sound.BossHit, 150f, 600f)]
    public void Each_sound_has_its_energy_where_its_kind_of_sound_has_it(Sound id, float lowHz, float highHz)
    {
        Assert.InRange(Centroid(SoundBank.Sounds[id]), lowHz, highHz);
    }

    [Theory]
    [InlineData(Music.Menu, 90)]
    [InlineData(Music.Gameplay, 120)]
    public void Music_loops_last_whole_bars_sit_under_the_effects_and_wrap_without_a_jump(Music id, int beatsPerMinute)
    {
        var clip = SoundBank.Music[id];
        int beat = clip.SampleRate * 60 / beatsPerMinute;
        Assert.Equal(0, clip.FrameCount % (beat * 4));
        var x = Normalised(clip);
        Assert.InRange(x.Max(Math.Abs), 0.3f, 0.7f);
        Assert.InRange(x.Average(), -0.001f, 0.001f);
        // The step from the last sample to the first is no larger than the tune's own steps.
        float seam = Math.Abs(x[^1] - x[0]);
        float largestStep = 0f;
        for (int i = 1; i < x.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(x[i] - x[i - 1]));
        Assert.True(seam <= largestStep, $"seam {seam} against the largest step {largestStep}");
        Assert.True(seam < 0.02f, $"seam {seam}");
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        Assert.Equal(SoundBank.Sounds[Sound.BarrelExplode].Samples.ToArray(), SoundRecipes.BarrelExplode().Samples.ToArray());
        // The bank renders a loop's parts on workers: mixed, they are the loop rendered part after part here.
        Assert.Equal(SoundBank.Music[Music.Menu].Samples.ToArray(), MusicRecipes.Menu().Samples.ToArray());
    }
}

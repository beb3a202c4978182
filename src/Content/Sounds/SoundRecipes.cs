using System.Runtime.CompilerServices;
using BladeVolley.Engine.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The game's one-shot sounds, made from noise, oscillators, envelopes and filters. Every recipe is
/// seeded, so a sound is the same on every machine and every run. They are rendered once at start-up,
/// before the runtime would have optimised them, so each asks to be compiled optimised at once.
/// </summary>
public static class SoundRecipes
{
    public const int Rate = 44100;

    /// <summary>Air torn by a spinning blade: band-passed noise whose band rises and falls as it passes.</summary>
    public static AudioClip KnifeInAir() => Render("KnifeInAir", 0.34f, 0.7f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float env = Envelope.Swell(t, 0.12f, 0.34f);
        float centre = 500f + 1300f * Envelope.Swell(t, 0.14f, 0.34f);
        float spin = 0.75f + 0.25f * Oscillator.Sine(t * 28f); // the blade turning over
        s.F1.Process(s.Noise.Next(), centre, 2.2f, Rate);
        return s.F1.Band * env * spin * 2.2f;
    });

    /// <summary>A blade into a body: a short, low thump with a muffled slap on top.</summary>
    public static AudioClip KnifeHitStickman() => Render("KnifeHitStickman", 0.26f, 0.85f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        s.Phase += (95f - 45f * MathF.Min(t / 0.08f, 1f)) / Rate;
        float body = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.002f, 0.16f);
        s.F1.Process(s.Noise.Next(), 1100f - 700f * MathF.Min(t / 0.05f, 1f), 0.8f, Rate);
        float slap = s.F1.Low * Envelope.AttackDecay(t, 0.001f, 0.05f) * 2.5f;
        return Oscillator.Saturate((body + slap) * 1.6f);
    });

    /// <summary>Steel on steel: inharmonic ringing partials over a bright tick.</summary>
    public static AudioClip KnifeHitMetal() => Render("KnifeHitMetal", 0.7f, 0.7f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        double ph = t;
        float ring = 0.5f * Oscillator.Sine(ph * 2240) * Envelope.AttackDecay(t, 0.001f, 0.65f)
            + 0.32f * Oscillator.Sine(ph * 3610) * Envelope.AttackDecay(t, 0.001f, 0.42f)
            + 0.22f * Oscillator.Sine(ph * 5290) * Envelope.AttackDecay(t, 0.001f, 0.26f)
            + 0.14f * Oscillator.Sine(ph * 7030) * Envelope.AttackDecay(t, 0.001f, 0.16f);
        s.F1.Process(s.Noise.Next(), 6000f, 0.7f, Rate);
        float tick = s.F1.High * Envelope.AttackDecay(t, 0.0005f, 0.012f);
        return ring + tick;
    });

    /// <summary>A fist landing: a dull, saturated smack with a low punch under it.</summary>
    public static AudioClip EnemyPunch() => Render("EnemyPunch", 0.3f, 0.9f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        s.F1.Process(s.Noise.Next(), 1600f - 1100f * MathF.Min(t / 0.06f, 1f), 0.9f, Rate);
        float smack = s.F1.Low * Envelope.AttackDecay(t, 0.004f, 0.1f) * 3f;
        s.Phase += (120f - 70f * MathF.Min(t / 0.1f, 1f)) / Rate;
        float low = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.003f, 0.2f);
        return Oscillator.Saturate((smack + low) * 2f);
    });

    /// <summary>A barrel going up: a crack, a falling roar of noise, a sub drop and a few crackles.</summary>
    public static AudioClip BarrelExplode() => Render("BarrelExplode", 1.7f, 0.95f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float n = s.Noise.Next();
        s.F1.Process(n, 120f + 1800f * MathF.Exp(-t * 7f), 0.7f, Rate);
        float roar = s.F1.Low * Envelope.AttackDecay(t, 0.006f, 1.5f) * 2.2f;
        s.Phase += (58f - 26f * MathF.Min(t / 0.5f, 1f)) / Rate;
        float sub = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.004f, 0.9f);
        float crackle = 0f;
        if (t < 0.7f && s.Noise.Next01() > 0.9993f) s.Spark = 1f;
        if (s.Spark > 0.001f)
        {
            s.F2.Process(n, 2500f, 1f, Rate);
            crackle = s.F2.Band * s.Spark * 0.6f;
            s.Spark *= 0.996f;
        }
        return Oscillator.Saturate((roar + sub * 1.1f + crackle) * 1.5f);
    });

    /// <summary>A soft, short click for buttons: a damped tap with no tail.</summary>
    public static AudioClip ButtonClick() => Render("ButtonClick", 0.05f, 0.5f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float tap = Oscillator.Sine(t * 1450.0) * Envelope.AttackDecay(t, 0.0008f, 0.03f);
        s.F1.Process(s.Noise.Next(), 3000f, 0.7f, Rate);
        return tap + s.F1.Low * Envelope.AttackDecay(t, 0.0003f, 0.006f) * 0.6f;
    });

    /// <summary>The last kill in slow motion: a deep, slowed impact with a long sinking rumble and a dark ring.</summary>
    public static AudioClip LastStickmanSlowmoDeath() => Render("LastStickmanSlowmoDeath", 1.9f, 0.95f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        s.Phase += (70f - 42f * MathF.Min(t / 1.2f, 1f)) / Rate;
        float boom = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.01f, 1.7f);
        s.F1.Process(s.Noise.Next(), 90f + 700f * MathF.Exp(-t * 6f), 0.8f, Rate);
        float rumble = s.F1.Low * Envelope.AttackDecay(t, 0.02f, 1.6f) * 3f;
        // The knife's clink, a couple of octaves down, as slowed sound would be.
        float ring = (0.5f * Oscillator.Sine(t * 560.0) + 0.3f * Oscillator.Sine(t * 902.5)) * Envelope.AttackDecay(t, 0.015f, 1.1f) * 0.35f;
        return Oscillator.Saturate((boom * 1.2f + rumble + ring) * 1.4f);
    });

    /// <summary>A short falling sting when the player goes down: three notes down a minor triad, fading.</summary>
    public static AudioClip Death() => Render("Death", 1.15f, 0.75f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float sum = 0f;
        float[] notes = Sting;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.16f;
            if (t < start) continue;
            float nt = t - start;
            double f = notes[i] * (1f + 0.006f * Oscillator.Sine(nt * 5.5f)); // a little vibrato
            float env = Envelope.AttackDecay(nt, 0.01f, i == notes.Length - 1 ? 0.9f : 0.35f);
            sum += (0.7f * Oscillator.Triangle(nt * f) + 0.3f * Oscillator.Sine(nt * f * 2)) * env;
        }
        s.F1.Process(sum, 2200f, 0.7f, Rate);
        return s.F1.Low;
    });

    /// <summary>A knife laid in the air: a quick, bright upward shimmer, soft enough to repeat fast.</summary>
    public static AudioClip DragMultipleKnives() => Render("DragMultipleKnives", 0.16f, 0.45f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float glide = 1f + 0.25f * MathF.Min(t / 0.08f, 1f);
        s.Phase += 2100f * glide / Rate;
        s.Phase2 += 3170f * glide / Rate;
        float env = Envelope.AttackDecay(t, 0.004f, 0.13f);
        float shimmer = (0.6f * Oscillator.Sine(s.Phase) + 0.4f * Oscillator.Sine(s.Phase2)) * (0.8f + 0.2f * Oscillator.Sine(t * 60f));
        s.F1.Process(s.Noise.Next(), 5000f, 0.7f, Rate);
        return (shimmer + s.F1.High * 0.25f) * env;
    });

    /// <summary>A head knocked clean off: a hollow pop with a quick upward whistle as it spins away.</summary>
    public static AudioClip HeadOff() => Render("HeadOff", 0.42f, 0.8f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        s.Phase += (420f - 260f * MathF.Min(t / 0.04f, 1f)) / Rate;
        float pop = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.001f, 0.07f);
        s.Phase2 += (900f + 1900f * MathF.Min(t / 0.3f, 1f)) / Rate;
        float whistle = Oscillator.Sine(s.Phase2) * Envelope.Swell(t, 0.16f, 0.42f) * 0.3f;
        s.F1.Process(s.Noise.Next(), 2400f, 1f, Rate);
        float crack = s.F1.Band * Envelope.AttackDecay(t, 0.0005f, 0.02f) * 1.5f;
        return Oscillator.Saturate((pop * 1.4f + whistle + crack) * 1.2f);
    });

    /// <summary>Several down at once: a bright rising arpeggio of three bell notes.</summary>
    public static AudioClip MultiKill() => Render("MultiKill", 0.75f, 0.7f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float sum = 0f;
        float[] notes = Fanfare;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.07f;
            if (t < start) continue;
            float nt = t - start;
            float env = Envelope.AttackDecay(nt, 0.003f, i == notes.Length - 1 ? 0.55f : 0.25f);
            sum += (0.65f * Oscillator.Sine(nt * notes[i]) + 0.25f * Oscillator.Sine(nt * notes[i] * 2.01) + 0.1f * Oscillator.Sine(nt * notes[i] * 3.98)) * env;
        }
        return sum;
    });

    /// <summary>A shield knocked off: a heavy, dull clank of a plate with a short wobbling ring.</summary>
    public static AudioClip ShieldOff() => Render("ShieldOff", 0.6f, 0.8f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        float wobble = 1f + 0.02f * Oscillator.Sine(t * 9f);
        double ph = t * wobble;
        float ring = (0.5f * Oscillator.Sine(ph * 610) + 0.35f * Oscillator.Sine(ph * 1187) + 0.2f * Oscillator.Sine(ph * 1763)) * Envelope.AttackDecay(t, 0.001f, 0.35f);
        s.F1.Process(s.Noise.Next(), 900f, 0.8f, Rate);
        float clank = s.F1.Band * Envelope.AttackDecay(t, 0.0008f, 0.045f) * 3f;
        return Oscillator.Saturate((ring + clank) * 1.3f);
    });

    /// <summary>A knife into the boss: a deep armoured thud with a grinding crunch on top.</summary>
    public static AudioClip BossHit() => Render("BossHit", 0.55f, 0.85f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, s) =>
    {
        s.Phase += (75f - 35f * MathF.Min(t / 0.2f, 1f)) / Rate;
        float thud = Oscillator.Sine(s.Phase) * Envelope.AttackDecay(t, 0.002f, 0.35f);
        s.F1.Process(s.Noise.Next(), 1800f - 1200f * MathF.Min(t / 0.12f, 1f), 1.4f, Rate);
        float crunch = s.F1.Band * Envelope.AttackDecay(t, 0.001f, 0.12f) * 3f;
        float clang = Oscillator.Sine(t * 1320.0) * Envelope.AttackDecay(t, 0.001f, 0.15f) * 0.2f;
        return Oscillator.Saturate((thud * 1.5f + crunch + clang) * 1.5f);
    });

    /// <summary>A seed from the name (FNV-1a), the same in every process.</summary>
    internal static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h;
    }

    static readonly float[] Sting = [329.63f, 261.63f, 220f];
    static readonly float[] Fanfare = [783.99f, 987.77f, 1318.51f];

    /// <summary>Per-sound state a recipe carries from sample to sample.</summary>
    sealed class State
    {
        public Noise Noise;
        public Filter F1, F2;
        public double Phase, Phase2;
        public float Spark;
    }

    static AudioClip Render(string name, float seconds, float peak, Func<float, State, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        var state = new State { Noise = new Noise(Seed(name)) };
        for (int i = 0; i < samples.Length; i++) samples[i] = sample(i / (float)Rate, state);
        SampleBuffer.RemoveDc(samples);
        SampleBuffer.Normalize(samples, peak);
        SampleBuffer.FadeEdges(samples, 32, Rate / 100);
        return new AudioClip(name, samples, Rate);
    }
}

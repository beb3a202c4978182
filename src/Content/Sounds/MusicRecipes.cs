using System.Runtime.CompilerServices;
using BladeVolley.Engine.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The two music loops. Each lasts a whole number of bars at a tempo whose beat is a whole number of
/// samples, and every note's tail that runs past the end is written over the start, so the last sample
/// leads into the first as in the middle of the tune: the loop wraps without a click.
/// </summary>
public static class MusicRecipes
{
    public const int Rate = SoundRecipes.Rate;

    // Note numbers as on a keyboard: 69 is the A at 440 Hz.
    const int A2 = 45, C3 = 48, D3 = 50, E3 = 52, F2 = 41, G2 = 43;

    /// <summary>Gameplay: 120 beats a minute, eight bars of a light, driving minor groove (16 s).</summary>
    public static MusicLoop GameplayLoop { get; } = MakeGameplay();

    /// <summary>Menu: 90 beats a minute, eight bars of warm pads under a slow bell tune (21.3 s).</summary>
    public static MusicLoop MenuLoop { get; } = MakeMenu();

    public static AudioClip Gameplay() => GameplayLoop.Render();

    public static AudioClip Menu() => MenuLoop.Render();

    // Parts of about even work, each over the stretch of the loop its notes sound in (a tail past the end wraps when mixed).
    static MusicLoop MakeGameplay()
    {
        const int beat = Rate / 2; // 22050 samples at 120 a minute
        const int bar = beat * 4;
        int[] roots = [A2, F2, C3, G2, A2, F2, C3, G2 + 2];
        int[][] chords = [[0, 3, 7, 12], [0, 4, 7, 12], [0, 4, 7, 12], [0, 4, 7, 14], [0, 3, 7, 12], [0, 4, 7, 11], [0, 4, 7, 12], [0, 3, 7, 10]];
        // The arpeggio walks up and down the chord two octaves up.
        void Arpeggio(float[] song, int first, int last)
        {
            for (int b = first; b <= last; b++)
                for (int eighth = 0; eighth < 8; eighth++)
                {
                    int step = eighth < 4 ? eighth : 7 - eighth;
                    Pluck(song, (b - first) * bar + eighth * beat / 2, Hz(roots[b] + 24 + chords[b][step]), 0.3f, 0.16f);
                }
        }
        return new MusicLoop("Music Gameplay", bar * 8, 0.6f,
        [
            // Bass on every eighth, the root with an octave jump on the off-beats.
            new(0, bar * 8 + Seconds(0.2f), song =>
            {
                for (int b = 0; b < 8; b++)
                    for (int eighth = 0; eighth < 8; eighth++)
                        Bass(song, b * bar + eighth * beat / 2, Hz(roots[b] + (eighth % 2 == 1 ? 12 : 0)), 0.2f, 0.5f);
            }),
            new(0, bar * 4 + Seconds(0.3f), song => Arpeggio(song, 0, 3)),
            new(bar * 4, bar * 4 + Seconds(0.3f), song => Arpeggio(song, 4, 7)),
            // Kicks on one and three; hats on the off-beat eighths and claps on two and four, from one noise in the order they play.
            new(0, bar * 8 + Seconds(0.28f), song =>
            {
                var noise = new Noise(SoundRecipes.Seed("Gameplay"));
                for (int b = 0; b < 8; b++)
                {
                    for (int eighth = 1; eighth < 8; eighth += 2) Hat(song, b * bar + eighth * beat / 2, ref noise, 0.05f);
                    for (int q = 0; q < 4; q++)
                    {
                        if (q % 2 == 0) Kick(song, b * bar + q * beat, 0.7f);
                        else Clap(song, b * bar + q * beat, ref noise, 0.12f);
                    }
                }
            }),
        ]);
    }

    // A part for each section's pad and bass, and one for each quarter of the bell tune.
    static MusicLoop MakeMenu()
    {
        const int beat = Rate * 60 / 90; // 29400 samples
        const int section = beat * 8;
        int[] roots = [C3, A2, F2, G2];
        int[][] chords = [[0, 4, 7, 11], [0, 3, 7, 10], [0, 4, 7, 11], [0, 4, 7, 9]];
        // Bell notes (semitones above C5, or -1 for a rest), one per beat over the eight bars.
        int[] tune = [4, -1, 7, -1, 9, 7, 4, -1, 0, -1, 2, 4, 2, -1, -1, -1, 5, -1, 4, 2, 0, -1, 2, -1, 7, -1, 4, 2, 2, -1, -1, -1];
        var parts = new List<MusicPart>();
        for (int s = 0; s < 4; s++)
        {
            int at = s;
            // The pad's one-second release runs over the next section.
            parts.Add(new(at * section, section + Rate, song =>
            {
                Pad(song, 0, roots[at] + 12, chords[at], section, 0.09f);
                Bass(song, 0, Hz(roots[at]), 1.6f, 0.35f);
                Bass(song, beat * 4, Hz(roots[at]), 1.6f, 0.3f);
            }));
        }
        for (int q = 0; q < 4; q++)
        {
            int first = q * 8;
            parts.Add(new(first * beat, 8 * beat + Seconds(1.4f), song =>
            {
                for (int b = first; b < first + 8; b++)
                    if (tune[b] >= 0) Bell(song, (b - first) * beat, Hz(72 + tune[b]), 0.22f);
            }));
        }
        return new MusicLoop("Music Menu", section * 4, 0.55f, [.. parts]);
    }

    /// <summary>Samples a note of <paramref name="seconds"/> writes, as the notes count them.</summary>
    static int Seconds(float seconds) => (int)(seconds * Rate);

    static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a sample at <paramref name="index"/>, wrapping past the end onto the start.</summary>
    static void Mix(float[] song, int index, float value) => song[index % song.Length] += value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(float[] song, int at, float hz, float seconds, float gain)
    {
        var f = new Filter();
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float tone = 0.8f * Oscillator.Sine(t * (double)hz) + 0.35f * Oscillator.Triangle(t * (double)hz);
            f.Process(tone, 600f, 0.7f, Rate);
            Mix(song, at + i, f.Low * Envelope.AttackDecay(t, 0.006f, seconds) * gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pluck(float[] song, int at, float hz, float seconds, float gain)
    {
        var f = new Filter();
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            f.Process(Oscillator.Triangle(t * (double)hz) + 0.3f * Oscillator.Saw(t * (double)hz, hz / Rate), 900f + 2200f * MathF.Exp(-t * 18f), 0.9f, Rate);
            Mix(song, at + i, f.Low * Envelope.AttackDecay(t, 0.003f, seconds) * gain);
        }
    }

    // Start-up renders these loops once, before the runtime would have optimised them itself.
    /// <summary>A chord of slightly detuned saws, through one soft low-pass, with a one-second release over the next chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(float[] song, int at, int root, int[] chord, int length, float gain)
    {
        var f = new Filter();
        Span<float> steps = stackalloc float[chord.Length];
        Span<double> phases = stackalloc double[chord.Length];
        // Every other note a touch sharp or flat: the chord beats gently, as a string section does.
        for (int k = 0; k < chord.Length; k++) steps[k] = Hz(root + chord[k]) * (k % 2 == 0 ? 0.998f : 1.002f) / Rate;
        int n = length + Rate;
        for (int i = 0; i < n; i++)
        {
            float tone = 0f;
            for (int k = 0; k < steps.Length; k++)
            {
                phases[k] += steps[k];
                if (phases[k] >= 1.0) phases[k] -= 1.0;
                tone += Oscillator.Saw(phases[k], steps[k]);
            }
            f.Process(tone * 0.7f, 800f, 0.7f, Rate);
            float t = i / (float)Rate;
            float env = i < length ? MathF.Min(t / 0.9f, 1f) : 1f - (i - length) / (float)Rate;
            Mix(song, at + i, f.Low * env * gain);
        }
    }

    /// <summary>A struck bell: a fundamental and two inharmonic partials, each dying away at its own rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bell(float[] song, int at, float hz, float gain)
    {
        int n = (int)(1.4f * Rate);
        // Per-sample factors that lose 60 dB over 1.5, 0.5 and 0.2 seconds.
        float k1 = MathF.Exp(-6.9f / (1.5f * Rate)), k2 = MathF.Exp(-6.9f / (0.5f * Rate)), k3 = MathF.Exp(-6.9f / (0.2f * Rate));
        float e1 = 1f, e2 = 0.35f, e3 = 0.15f;
        float attack = 0.004f * Rate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float tone = Oscillator.Sine(t * hz) * e1 + Oscillator.Sine(t * hz * 2.76) * e2 + Oscillator.Sine(t * hz * 5.4) * e3;
            e1 *= k1;
            e2 *= k2;
            e3 *= k3;
            Mix(song, at + i, tone * gain * MathF.Min(i / attack, 1f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Kick(float[] song, int at, float gain)
    {
        int n = (int)(0.28f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += (45f + 85f * MathF.Exp(-t * 30f)) / Rate;
            Mix(song, at + i, Oscillator.Sine(phase) * Envelope.AttackDecay(t, 0.002f, 0.25f) * gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hat(float[] song, int at, ref Noise noise, float gain)
    {
        var f = new Filter();
        int n = (int)(0.05f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            f.Process(noise.Next(), 7000f, 0.8f, Rate);
            Mix(song, at + i, f.High * Envelope.AttackDecay(t, 0.001f, 0.04f) * gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Clap(float[] song, int at, ref Noise noise, float gain)
    {
        var f = new Filter();
        int n = (int)(0.16f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            f.Process(noise.Next(), 1500f, 1.2f, Rate);
            Mix(song, at + i, f.Band * Envelope.AttackDecay(t, 0.002f, 0.13f) * gain * 2f);
        }
    }
}

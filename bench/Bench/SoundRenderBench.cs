using System.Diagnostics;
using System.Globalization;
using BladeVolley.Content.Sounds;
using BladeVolley.Engine.Audio;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// Renders every sound and music loop as the game does at start-up (as the sound bank's first use
/// does), times it against the start-up budget, writes each to a WAV file (in
/// $BLADE_VOLLEY_SOUNDS_OUT, else a temporary folder) and prints what can be checked without ears:
/// length, peak, loudness (RMS), offset (DC), clipped samples and, for the loops, the jump where the
/// end meets the start.
/// </summary>
public static class SoundRenderBench
{
    const double BudgetMs = 250;

    public static BenchResult Run()
    {
        // Rendered as the bank's first use renders them, the music loops beside the effects: the bank
        // itself may have been filled by an earlier benchmark's scene. The heap is nearly empty at
        // start-up, so what earlier benchmarks left is collected first.
        GameServices.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        var (sounds, music) = SoundBank.Render();
        double ms = clock.Elapsed.TotalMilliseconds;

        var clips = new List<(AudioClip Clip, bool Loop)>();
        foreach (var clip in sounds.Values) clips.Add((clip, false));
        foreach (var clip in music.Values) clips.Add((clip, true));

        string folder = Environment.GetEnvironmentVariable("BLADE_VOLLEY_SOUNDS_OUT") is { Length: > 0 } set
            ? set
            : Path.Combine(Path.GetTempPath(), "blade-volley-sounds");
        Directory.CreateDirectory(folder);
        foreach (var (clip, loop) in clips)
        {
            File.WriteAllBytes(Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav"), WavFile.Encode(clip));
            Console.WriteLine(Describe(clip, loop));
        }
        Console.WriteLine($"wrote {clips.Count} files to {folder}");
        return new BenchResult("sound-render (all clips)", clips.Count, ms, 0, $"at most {BudgetMs} ms", ms <= BudgetMs);
    }

    static string Describe(AudioClip clip, bool loop)
    {
        var s = clip.Samples;
        double sum = 0, squares = 0;
        int peak = 0, clipped = 0;
        foreach (short v in s)
        {
            sum += v;
            squares += (double)v * v;
            peak = Math.Max(peak, Math.Abs((int)v));
            if (Math.Abs((int)v) >= short.MaxValue - 1) clipped++;
        }
        double full = short.MaxValue;
        string seam = loop ? string.Create(CultureInfo.InvariantCulture, $" seam {Math.Abs(s[^1] - s[0]) / full:F4}") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"  {clip.Name,-24} {clip.Length,6:F3} s  peak {peak / full:F3}  rms {Math.Sqrt(squares / s.Length) / full:F3}  dc {sum / s.Length / full:F5}  clipped {clipped}{seam}");
    }
}

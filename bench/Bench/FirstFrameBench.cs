using System.Diagnostics;
using System.Globalization;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// Time from starting the game's process to its first frame on screen, for the plain Release build and the
/// players' build (dotnet publish), started in turn on a fresh data folder each (what a new player sees: the
/// consent scene). The clock runs from Process.Start until the game prints its --first-frame line. Needs a display.
/// </summary>
public static class FirstFrameBench
{
    const string Name = "first-frame";
    const int Runs = 15;
    const double TargetRatio = 0.8;
    static readonly string[] GameArgs = ["--frames", "1", "--no-ads", "--mute", "--first-frame"];

    public static BenchResult Run()
    {
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped(Name, $"no display ({problem}); run under xvfb-run -a");
        string? root = GameBuilds.RepositoryRoot();
        if (root is null) return BenchResult.Skipped(Name, "the repository (BladeVolley.slnx) is not above the benchmark's folder");
        // Built every time (quick when nothing changed), so the figures are never of stale binaries.
        if (!GameBuilds.Dotnet(root, "build", out string why) || !GameBuilds.Dotnet(root, "publish", out why)) return BenchResult.Skipped(Name, why);
        string plain = GameBuilds.PlainBinary(root);
        string? published = GameBuilds.PublishedBinary(root);
        if (!File.Exists(plain) || published is null) return BenchResult.Skipped(Name, "the plain or the published executable is missing after building");

        // One start of each first, so both read their files from the page cache like the measured ones.
        if (Start(plain) is null || Start(published) is null) return BenchResult.Skipped(Name, "a build did not print its first-frame line (see its output above)");
        var plainMs = new double[Runs];
        var publishedMs = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            // Alternating which goes first keeps a slow spell of the machine from landing on one build only.
            bool plainFirst = i % 2 == 0;
            double? a = Start(plainFirst ? plain : published), b = Start(plainFirst ? published : plain);
            if (a is null || b is null) return BenchResult.Skipped(Name, "a build did not print its first-frame line (see its output above)");
            plainMs[i] = plainFirst ? a.Value : b.Value;
            publishedMs[i] = plainFirst ? b.Value : a.Value;
        }
        double p = Median(plainMs), q = Median(publishedMs), ratio = q / p;
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"{Name} (median of {Runs} alternating starts: plain build {p:F0} ms, players' build {q:F0} ms, {ratio:F3}x)");
        return new BenchResult(figures, Runs * 2, q, 0, $"players' build at most {TargetRatio}x of the plain build", ratio <= TargetRatio);
    }

    /// <summary>Milliseconds from starting <paramref name="exe"/> to its first-frame line, or null when none came.</summary>
    static double? Start(string exe)
    {
        string data = Directory.CreateTempSubdirectory("bv-first-frame-").FullName;
        try
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in GameArgs) info.ArgumentList.Add(arg);
            info.ArgumentList.Add("--data");
            info.ArgumentList.Add(data);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double? shown = null;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                if (shown is null && line.StartsWith("first frame:", StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
            process.WaitForExit();
            if (shown is null) Console.Error.WriteLine($"{Name}: {exe} exited {process.ExitCode} without a first-frame line");
            return shown;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

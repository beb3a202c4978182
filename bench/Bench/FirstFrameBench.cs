using System.Diagnostics;
using System.Globalization;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// Time from starting the game's process to its first frame on screen, for the plain Release build, the
/// ReadyToRun build (dotnet publish -p:PublishAot=false) and the native players' build (dotnet publish),
/// started in turn on a fresh data folder each (what a new player sees: the consent scene). The clock runs
/// from Process.Start until the game prints its --first-frame line. Needs a display.
/// </summary>
public static class FirstFrameBench
{
    const string Name = "first-frame";
    const int Runs = 15;
    const double NativeTarget = 0.6;
    static readonly string[] GameArgs = ["--frames", "1", "--no-ads", "--mute", "--first-frame"];

    public static BenchResult Run()
    {
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped(Name, $"no display ({problem}); run under xvfb-run -a");
        string? root = GameBuilds.RepositoryRoot();
        if (root is null) return BenchResult.Skipped(Name, "the repository (BladeVolley.slnx) is not above the benchmark's folder");
        // Built every time (quick when nothing changed), so the figures are never of stale binaries.
        string readyToRunFolder = GameBuilds.ReadyToRunFolder(root);
        if (!GameBuilds.Dotnet(root, "build", out string why)
            || !GameBuilds.Dotnet(root, "publish", out why, "-p:PublishAot=false", "-o", readyToRunFolder)
            || !GameBuilds.Dotnet(root, "publish", out why))
            return BenchResult.Skipped(Name, why);
        string[] builds = [GameBuilds.PlainBinary(root), Path.Combine(readyToRunFolder, "BladeVolley"), GameBuilds.PublishedBinary(root) ?? ""];
        if (!builds.All(File.Exists)) return BenchResult.Skipped(Name, "an executable is missing after building: " + string.Join(", ", builds));

        // One start of each first, so all read their files from the page cache like the measured ones.
        foreach (string exe in builds)
            if (Start(exe) is null) return BenchResult.Skipped(Name, "a build did not print its first-frame line (see its output above)");
        var ms = new double[builds.Length][];
        for (int b = 0; b < builds.Length; b++) ms[b] = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            // Each round starts with another build, so a slow spell of the machine does not land on one build only.
            for (int k = 0; k < builds.Length; k++)
            {
                int b = (i + k) % builds.Length;
                if (Start(builds[b]) is not { } t) return BenchResult.Skipped(Name, "a build did not print its first-frame line (see its output above)");
                ms[b][i] = t;
            }
        }
        double plain = Median(ms[0]), readyToRun = Median(ms[1]), native = Median(ms[2]);
        double r2rRatio = readyToRun / plain, nativeRatio = native / plain;
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"{Name} (median of {Runs} alternating starts: plain build {plain:F0} ms, ReadyToRun build {readyToRun:F0} ms ({r2rRatio:F3}x), native players' build {native:F0} ms ({nativeRatio:F3}x))");
        return new BenchResult(figures, Runs * builds.Length, native, 0, $"native players' build at most {NativeTarget}x of the plain build", nativeRatio <= NativeTarget);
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

using System.Diagnostics;
using System.Globalization;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// How long a player waits for a stage, by the game's own --load-times lines: a load runs from the switch to
/// the game scene (the old scene's teardown) to the end of the first frame that ran the new scene, its stage
/// built and woken, updated and, in a window, drawn and shown. The first load of a process is timed in fresh
/// processes of the plain Release build, a window (540×960, needs a display) and headless in turn, one load
/// a process; the warm switches are every stage after the first of a headless run of all the stages.
/// </summary>
public static class StageLoadBench
{
    const string Name = "stage-load";
    const int FirstLoadProcesses = 9;
    const int WarmRuns = 3;
    const double FirstTargetMs = 100, WarmTargetMs = 5;
    static readonly string[] Common = ["--load-times", "--no-ads", "--mute"];

    public static BenchResult Run()
    {
        string? root = GameBuilds.RepositoryRoot();
        if (root is null) return BenchResult.Skipped(Name, "the repository (BladeVolley.slnx) is not above the benchmark's folder");
        if (!GameBuilds.Dotnet(root, "build", out string why)) return BenchResult.Skipped(Name, why);
        string exe = GameBuilds.PlainBinary(root);
        int stages = StageCatalog.Files(Path.Combine(Path.GetDirectoryName(exe)!, StageCatalog.FolderName)).Length;
        if (stages == 0) return BenchResult.Skipped(Name, "the build has no stage files");
        bool window = DisplayCheck.TryFind(out string problem);
        if (!window) Console.WriteLine($"{Name}: the window's first loads skipped: no display ({problem}); run under xvfb-run -a");

        // One start of each first, so every measured one reads the binaries from the page cache.
        if (FirstLoad(exe, 1, false) is null || (window && FirstLoad(exe, 1, true) is null)) return Broke();
        var windowMs = new List<double>();
        var headlessMs = new List<double>();
        for (int i = 0; i < FirstLoadProcesses; i++)
        {
            // Stages spread over the list, the same one for both; alternating which goes first keeps a slow
            // spell of the machine from landing on one of them only.
            int stage = 1 + i * 7 % stages;
            bool windowFirst = i % 2 == 0;
            for (int turn = 0; turn < 2; turn++)
            {
                bool inWindow = turn == 0 == windowFirst;
                if (inWindow && !window) continue;
                if (FirstLoad(exe, stage, inWindow) is not { } ms) return Broke();
                (inWindow ? windowMs : headlessMs).Add(ms);
            }
        }

        var warmMs = new List<double>();
        for (int i = 0; i < WarmRuns; i++)
        {
            if (WarmSwitches(exe, stages) is not { } run) return Broke();
            warmMs.AddRange(run);
        }

        bool met = true;
        var figures = new List<string>();
        if (window) met &= Report("first load, window", windowMs, FirstTargetMs, $"{FirstLoadProcesses} processes", figures);
        met &= Report("first load, headless", headlessMs, FirstTargetMs, $"{FirstLoadProcesses} processes", figures);
        met &= Report("warm switch, headless", warmMs, WarmTargetMs, $"{WarmRuns} runs of stages 2-{stages}", figures);
        return new BenchResult($"{Name} (medians: {string.Join(", ", figures)})", 0, 0, 0,
            $"first load at most {FirstTargetMs:F0} ms{(window ? " in a window and" : "")} headless, warm switch at most {WarmTargetMs:F0} ms (medians)", met);
    }

    static BenchResult Broke() => BenchResult.Skipped(Name, "a run printed no load line or failed (see its output above)");

    /// <summary>Prints one figure with its target; the median goes to the summary.</summary>
    static bool Report(string what, List<double> ms, double target, string over, List<string> figures)
    {
        double median = Percentile(ms, 0.5);
        bool met = median <= target;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name}: {what}: median {median:F1} ms, {Percentile(ms, 0.1):F1}-{Percentile(ms, 0.9):F1} ms (10th-90th), worst {ms.Max():F1} ms over {over}; target <= {target:F0} ms: {(met ? "met" : "MISSED")}"));
        figures.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {median:F1} ms"));
        return met;
    }

    /// <summary>The first load of a fresh process: the game scene on <paramref name="stage"/>, nobody playing, three frames.</summary>
    static double? FirstLoad(string exe, int stage, bool window)
    {
        string[] args = ["--stages", stage.ToString(CultureInfo.InvariantCulture), "--passive", "--frames", "3", .. window ? ["--size", "540x960"] : (string[])["--headless"]];
        var loads = Loads(exe, args);
        return loads is [var first, ..] ? first : null;
    }

    /// <summary>Every load after the first of a headless run of all the stages by the built-in player: a stage's scene switched to the next's.</summary>
    static List<double>? WarmSwitches(string exe, int stages)
    {
        var loads = Loads(exe, ["--stages", "all", "--autoplay", "--headless"]);
        if (loads is null || loads.Count != stages) return null;
        loads.RemoveAt(0);
        return loads;
    }

    /// <summary>The milliseconds of each "load: Game ..." line, or null when the game failed.</summary>
    static List<double>? Loads(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        foreach (string arg in Common) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var loads = new List<double>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("load: Game ", StringComparison.Ordinal) || !line.EndsWith(" ms", StringComparison.Ordinal)) continue;
            string figure = line[..^3];
            figure = figure[(figure.LastIndexOf(' ') + 1)..];
            if (double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) loads.Add(ms);
        }
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.WriteLine($"{Name}: {exe} {string.Join(' ', info.ArgumentList)} exited {process.ExitCode}");
        return process.ExitCode == 0 && loads.Count > 0 ? loads : null;
    }

    static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double at = fraction * (sorted.Length - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }
}

using System.Diagnostics;
using System.Globalization;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// How long a player waits for a stage, by the game's own --load-times lines: a load runs from the switch to
/// the game scene (the old scene's teardown) to the end of the first frame that ran the new scene, its stage
/// built and woken, updated and, in a window, drawn and shown. The first load of a process is timed in fresh
/// processes of the players' build (dotnet publish) and of the plain Release build, each in a window (540×960,
/// needs a display) and headless, one load a process, in turn; the warm switches are every stage after the
/// first of headless runs of all the stages. The targets are the players' build's; the plain build's figures
/// are printed beside them.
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
        // Built every time (quick when nothing changed), so the figures are never of stale binaries.
        if (!GameBuilds.Dotnet(root, "build", out string why) || !GameBuilds.Dotnet(root, "publish", out why)) return BenchResult.Skipped(Name, why);
        string plain = GameBuilds.PlainBinary(root);
        string? players = GameBuilds.PublishedBinary(root);
        if (!File.Exists(plain) || players is null) return BenchResult.Skipped(Name, "the plain or the published executable is missing after building");
        int stages = StageCatalog.Files(Path.Combine(Path.GetDirectoryName(plain)!, StageCatalog.FolderName)).Length;
        if (stages == 0) return BenchResult.Skipped(Name, "the build has no stage files");
        bool window = DisplayCheck.TryFind(out string problem);
        if (!window) Console.WriteLine($"{Name}: the window's first loads skipped: no display ({problem}); run under xvfb-run -a");

        // The players' build is what players wait on and carries the targets; the plain build is for comparison.
        var runs = new List<Turn>();
        foreach (string exe in (string[])[players, plain])
        {
            if (window) runs.Add(new Turn(exe, exe == players, true));
            runs.Add(new Turn(exe, exe == players, false));
        }
        // One start of each first, so every measured one reads the binaries from the page cache.
        foreach (var turn in runs)
            if (FirstLoad(turn.Exe, 1, turn.Window) is null) return Broke();
        for (int i = 0; i < FirstLoadProcesses; i++)
        {
            // Stages spread over the list, the same one for every kind of start; turning the order each round keeps
            // a slow spell of the machine from landing on one of them only.
            int stage = 1 + i * 7 % stages;
            for (int k = 0; k < runs.Count; k++)
            {
                var turn = runs[(i + k) % runs.Count];
                if (FirstLoad(turn.Exe, stage, turn.Window) is not var (ms, fromStart)) return Broke();
                turn.Loads.Add(ms);
                turn.FromStart.Add(fromStart);
            }
        }
        var warm = new Dictionary<bool, List<double>> { [true] = [], [false] = [] };
        for (int i = 0; i < WarmRuns; i++)
            foreach (string exe in i % 2 == 0 ? (string[])[players, plain] : [plain, players])
            {
                if (WarmSwitches(exe, stages) is not { } run) return Broke();
                warm[exe == players].AddRange(run);
            }

        bool met = true;
        var figures = new List<string>();
        foreach (bool target in (bool[])[true, false])
        {
            string build = target ? "players' build" : "plain build";
            foreach (var turn in runs)
                if (turn.Players == target)
                    met &= Report($"{build}, first load, {(turn.Window ? "window" : "headless")}", turn.Loads, FirstTargetMs, $"{FirstLoadProcesses} processes", target, figures);
            met &= Report($"{build}, warm switch, headless", warm[target], WarmTargetMs, $"{WarmRuns} runs of stages 2-{stages}", target, figures);
        }
        // What starts before the switch (the window, the stage list's check, the sounds on workers) is not the
        // load's, but a player waits for it too: the whole wait, for the record.
        foreach (var turn in runs)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Name}: {(turn.Players ? "players' build" : "plain build")}, {(turn.Window ? "window" : "headless")}: from the process's start to the first stage shown {Percentile(turn.FromStart, 0.5):F0} ms (median; no target)"));
        return new BenchResult($"{Name} (medians: {string.Join(", ", figures)})", 0, 0, 0,
            $"the players' build's first load at most {FirstTargetMs:F0} ms{(window ? " in a window and" : "")} headless, its warm switch at most {WarmTargetMs:F0} ms (medians)", met);
    }

    /// <summary>One kind of start: a build, in a window or headless, and what its processes measured.</summary>
    sealed record Turn(string Exe, bool Players, bool Window)
    {
        public List<double> Loads { get; } = [];
        public List<double> FromStart { get; } = [];
    }

    static BenchResult Broke() => BenchResult.Skipped(Name, "a run printed no load line or failed (see its output above)");

    /// <summary>Prints one figure against its target (for comparison only where <paramref name="counts"/> is false); the median goes to the summary.</summary>
    static bool Report(string what, List<double> ms, double target, string over, bool counts, List<string> figures)
    {
        double median = Percentile(ms, 0.5);
        bool met = median <= target;
        string verdict = counts ? $"target <= {target:F0} ms: {(met ? "met" : "MISSED")}" : $"{(met ? "within" : "over")} {target:F0} ms (for comparison, no target)";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name}: {what}: median {median:F1} ms, {Percentile(ms, 0.1):F1}-{Percentile(ms, 0.9):F1} ms (10th-90th), worst {ms.Max():F1} ms over {over}; {verdict}"));
        if (counts) figures.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {median:F1} ms"));
        return met || !counts;
    }

    /// <summary>
    /// The first load of a fresh process (the game scene on <paramref name="stage"/>, nobody playing, three
    /// frames) and the milliseconds from starting the process to its load line.
    /// </summary>
    static (double Ms, double FromStart)? FirstLoad(string exe, int stage, bool window)
    {
        string[] args = ["--stages", stage.ToString(CultureInfo.InvariantCulture), "--passive", "--frames", "3", .. window ? ["--size", "540x960"] : (string[])["--headless"]];
        var loads = Loads(exe, args, out double firstAt);
        return loads is [var first, ..] ? (first, firstAt) : null;
    }

    /// <summary>Every load after the first of a headless run of all the stages by the built-in player: a stage's scene switched to the next's.</summary>
    static List<double>? WarmSwitches(string exe, int stages)
    {
        var loads = Loads(exe, ["--stages", "all", "--autoplay", "--headless"], out _);
        if (loads is null || loads.Count != stages) return null;
        loads.RemoveAt(0);
        return loads;
    }

    /// <summary>The milliseconds of each "load: Game ..." line, or null when the game failed; <paramref name="firstAt"/>: when the first came, from the start.</summary>
    static List<double>? Loads(string exe, string[] args, out double firstAt)
    {
        firstAt = 0;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        foreach (string arg in Common) info.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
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
            if (!double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) continue;
            if (loads.Count == 0) firstAt = clock.Elapsed.TotalMilliseconds;
            loads.Add(ms);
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

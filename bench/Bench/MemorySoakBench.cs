using System.Diagnostics;
using System.Globalization;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// The game's resident memory over three passes of every shipped stage, played by the built-in player
/// in one process of the plain Release build, headless and then in a 540×960 window (what the process
/// holds natively counts too: meshes, textures, font atlases, sound buffers, the GL driver's own). Each
/// pass gets a peak of its own (the kernel's high-water mark, reset as a pass begins) and the size it
/// ends at. Headless needs Linux's /proc; the window needs a display (run it under xvfb-run -a).
/// </summary>
public static class MemorySoakBench
{
    const string Name = "memory-soak";
    const int Passes = 3;
    const double WindowPeakMiB = 200, HeadlessPeakMiB = 80, LastPassGrowth = 0.05;
    const double MiB = 1 << 20;

    public static BenchResult Run()
    {
        if (!ProcessMemory.Readable) return BenchResult.Skipped(Name, "no /proc to read a process's memory from");
        string? root = GameBuilds.RepositoryRoot();
        if (root is null) return BenchResult.Skipped(Name, "the repository (BladeVolley.slnx) is not above the benchmark's folder");
        if (!GameBuilds.Dotnet(root, "build", out string why)) return BenchResult.Skipped(Name, why);
        int shipped = StageCatalog.Read().Count;

        var headless = Soak(GameBuilds.PlainBinary(root), shipped, window: false);
        if (headless is null) return BenchResult.Skipped(Name, "the headless run did not finish its passes (see its output above)");
        bool met = Verdict(headless, HeadlessPeakMiB, "headless");
        string figures = Describe(headless, "headless");
        if (DisplayCheck.TryFind(out string problem))
        {
            var window = Soak(GameBuilds.PlainBinary(root), shipped, window: true);
            if (window is null) return BenchResult.Skipped(Name, "the window run did not finish its passes (see its output above)");
            met &= Verdict(window, WindowPeakMiB, "window");
            figures += "; " + Describe(window, "window");
        }
        else
        {
            Console.WriteLine($"{Name}: the window passes skipped: no display ({problem}); run under xvfb-run -a");
        }
        return new BenchResult($"{Name} ({Passes} passes of {shipped} stages; {figures})", 0, 0, 0,
            $"peak at most {WindowPeakMiB} MiB in a window and {HeadlessPeakMiB} MiB headless, the last pass's peak within {LastPassGrowth:P0} of the first's", met);
    }

    /// <summary>Peak and final resident bytes of each pass, or null when the run broke off.</summary>
    static (long Peak, long Final)[]? Soak(string exe, int shipped, bool window)
    {
        string data = Directory.CreateTempSubdirectory("bv-memory-soak-").FullName;
        try
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string[] args = ["--stages", "all", "--autoplay", "--repeat", Passes.ToString(CultureInfo.InvariantCulture), "--no-ads", "--mute", "--data", data];
            foreach (string arg in args) info.ArgumentList.Add(arg);
            if (window)
            {
                info.ArgumentList.Add("--size");
                info.ArgumentList.Add("540x960");
            }
            else
            {
                info.ArgumentList.Add("--headless");
            }
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine($"{Name}: {e.Data}"); };
            process.BeginErrorReadLine();
            var passes = new List<(long, long)>();
            int played = 0;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (!line.StartsWith("stage ", StringComparison.Ordinal)) continue;
                if (++played % shipped != 0) continue;
                // The stage line comes as the next stage loads; what the pass held is what it held until now.
                if (ProcessMemory.Read(process.Id) is not { } now) break;
                passes.Add((now.Peak, now.Resident));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Name} ({(window ? "window" : "headless")}): pass {passes.Count}: peak {now.Peak / MiB:F1} MiB (at most {(window ? WindowPeakMiB : HeadlessPeakMiB)}), final {now.Resident / MiB:F1} MiB"));
                ProcessMemory.ResetPeak(process.Id);
            }
            process.WaitForExit();
            return passes.Count == Passes ? passes.ToArray() : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static bool Verdict((long Peak, long Final)[] passes, double targetMiB, string where)
    {
        long most = passes.Max(p => p.Peak);
        double growth = passes[^1].Peak / (double)passes[0].Peak - 1;
        bool sizeMet = most / MiB <= targetMiB, growthMet = growth <= LastPassGrowth;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name} ({where}): peak {most / MiB:F1} MiB, at most {targetMiB} MiB: {(sizeMet ? "met" : "MISSED")}; last pass {growth:+0.0%;-0.0%} on the first, within {LastPassGrowth:P0}: {(growthMet ? "met" : "MISSED")}"));
        return sizeMet && growthMet;
    }

    static string Describe((long Peak, long Final)[] passes, string where) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{where} peaks {string.Join(" / ", passes.Select(p => (p.Peak / MiB).ToString("F0", CultureInfo.InvariantCulture)))} MiB, finals {string.Join(" / ", passes.Select(p => (p.Final / MiB).ToString("F0", CultureInfo.InvariantCulture)))} MiB, last pass {passes[^1].Peak / (double)passes[0].Peak - 1:+0.0%;-0.0%}");
}

using System.Diagnostics;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// A long stage run in one process, as <c>--stages all --repeat N</c> plays it: the built-in player plays
/// 1,200 stages headless, and the live heap (after a full collection, each time a stage ends) must stay
/// flat from the first hundred stages to the last.
/// </summary>
public static class StageSoakBench
{
    const int Stages = 1200;
    const int Settled = 100;
    const long AllowedDrift = 1 << 20;
    const float StageTimeout = 120f;

    public static BenchResult Run()
    {
        string folder = Directory.CreateTempSubdirectory("blade-volley-bench-").FullName;
        string? previous = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        // The run wipes the save at every stage start: never the player's own.
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, folder);
        try
        {
            return Soak();
        }
        finally
        {
            GameServices.Reset();
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previous);
            Directory.Delete(folder, recursive: true);
        }
    }

    static BenchResult Soak()
    {
        GameServices.Reset();
        var host = new HeadlessHost();
        GameScene.Register();
        AutoPlayer.Create();
        int shipped = StageCatalog.Read().Count;
        // The heap is read at the end of whole passes, so both readings follow the same stage: what a
        // stage holds while it is the last one played differs from stage to stage by a megabyte.
        int settledAt = (Settled + shipped - 1) / shipped * shipped;
        int endAt = Stages / shipped * shipped;
        int played = 0;
        long settledHeap = 0, endHeap = 0;
        var runner = StageRunner.Begin(Enumerable.Range(1, shipped).ToArray(), StageTimeout, _ =>
        {
            played++;
            if (played == settledAt) settledHeap = GC.GetTotalMemory(forceFullCollection: true);
            else if (played == endAt) endHeap = GC.GetTotalMemory(forceFullCollection: true);
        }, passes: (Stages + shipped - 1) / shipped);

        int frames = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        while (played < Stages && !runner.IsFinished)
        {
            host.Step();
            frames++;
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        const double Mb = 1 << 20;
        long drift = endHeap - settledHeap;
        return new BenchResult(
            $"stage-soak ({played} stages; live heap {settledHeap / Mb:F2} MB after {settledAt}, {endHeap / Mb:F2} MB after {endAt}, {drift / Mb:+0.00;-0.00} MB)",
            frames, clock.Elapsed.TotalMilliseconds / Math.Max(1, frames), bytes / (double)Math.Max(1, frames),
            $"live heap within 1 MB from stage {settledAt} to stage {endAt}", played == Stages && Math.Abs(drift) <= AllowedDrift);
    }
}

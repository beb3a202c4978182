/*
 * Runs the benchmarks named on the command line, or all the registered ones when no name is given,
 * and prints each result. The exit code tells a script the outcome: 0 when every target was met, 1
 * when any was not, 2 for an unknown name.
 */
using BladeVolley.Bench;

// Benchmarks run in Release: dotnet run --project bench/Bench -c Release -- [name ...]
var benches = new Dictionary<string, Func<BenchResult>>
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["render-queue"] = RenderQueueBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["drag"] = DragBench.Run,
    ["stage-sim"] = StageSimBench.Run,
    ["stage-draw"] = StageDrawBench.Run,
    ["stage-soak"] = StageSoakBench.Run,
    ["stage-unload"] = StageUnloadBench.Run,
    ["stress-sim"] = StressSimBench.Run,
    ["knife-flood"] = KnifeFloodBench.Run,
    ["stress-draw"] = StressDrawBench.Run,
    ["overlay-cost"] = OverlayCostBench.Run,
    ["draw-vs-naive"] = DrawVsNaiveBench.Run,
    ["sound-render"] = SoundRenderBench.Run,
    ["first-frame"] = FirstFrameBench.Run,
    ["memory-soak"] = MemorySoakBench.Run,
    ["stage-load"] = StageLoadBench.Run,
};

var names = args.Length == 0 ? benches.Keys.ToArray() : args;
int failed = 0;
foreach (var name in names)
{
    // Names are looked up as their turn comes, so benchmarks listed before an unknown one have
    // already run and printed.
    if (!benches.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    var result = run();
    Console.WriteLine(result);
    if (!result.MetTarget) failed++;
}
return failed == 0 ? 0 : 1;

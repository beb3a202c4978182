using System.Diagnostics;
using System.Globalization;
using System.Text;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Game;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Bench;

/// <summary>
/// How long a stage takes to leave: a stage of N walking figures is built from the real content, runs
/// a few frames, then its root is destroyed and the frames that tear it down (objects, colliders,
/// bodies, renderers, the delayed calls each destroyed component cancels) are timed, and so are the
/// frames after them in which the physics tree lets go of the last colliders' shapes. The cost must
/// grow in step with N, not with its square, so the busiest stage still unloads within one frame.
/// </summary>
public static class StageUnloadBench
{
    static readonly int[] Sizes = [10, 100, 300];
    const int Repeats = 7;
    const double TargetMs = 5.0;
    // What the colliders still leaving may add to a frame after the unload.
    const double LaterFrameTargetMs = 1.0;
    const double WarmupSeconds = 5.0;
    // A stage ends with a volley's knives on the ground, each waiting for its despawn call.
    const int PendingCalls = 120;
    static readonly Action NoOp = static () => { };

    public static BenchResult Run()
    {
        var unload = new double[Sizes.Length];
        var later = new double[Sizes.Length];
        var total = new double[Sizes.Length];
        var laterFrames = new int[Sizes.Length];
        // Run alone, the unload code was still unoptimised when measured: tiered compilation needs
        // calls and time, and a build and teardown of each size gave it too little of either.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Measure(Sizes[^1]);
        for (int s = 0; s < Sizes.Length; s++)
        {
            var runs = new Teardown[Repeats];
            // The first build of each size only warms the code up.
            Measure(Sizes[s]);
            for (int r = 0; r < Repeats; r++) runs[r] = Measure(Sizes[s]);
            unload[s] = Median(runs, static t => t.UnloadMs);
            later[s] = Median(runs, static t => t.WorstLaterFrameMs);
            total[s] = Median(runs, static t => t.TotalMs);
            laterFrames[s] = runs[0].LaterFrames;
        }
        GameServices.Reset();

        double exponent = Math.Log(unload[2] / unload[1]) / Math.Log((double)Sizes[2] / Sizes[1]);
        var figures = new StringBuilder("stage-unload (median of ");
        figures.Append(Repeats).Append(": ");
        for (int s = 0; s < Sizes.Length; s++)
            figures.Append(CultureInfo.InvariantCulture, $"{Sizes[s]} walkers {unload[s]:F2} ms, ");
        figures.Append(CultureInfo.InvariantCulture, $"growth exponent {exponent:F2} from {Sizes[1]} to {Sizes[2]}; ");
        figures.Append(CultureInfo.InvariantCulture,
            $"at {Sizes[2]} the last colliders leave the tree over {laterFrames[2]} more frames of at most {later[2]:F2} ms, {total[2]:F2} ms in all)");
        bool met = unload[2] <= TargetMs && later[2] <= LaterFrameTargetMs;
        return new BenchResult(figures.ToString(), Repeats * Sizes.Length, unload[2], 0,
            $"{Sizes[2]} walkers unload in at most {TargetMs} ms, each later frame within {LaterFrameTargetMs} ms", met);
    }

    static double Median(Teardown[] runs, Func<Teardown, double> figure)
    {
        var values = new double[runs.Length];
        for (int i = 0; i < runs.Length; i++) values[i] = figure(runs[i]);
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>The unload frames, then the frames after them that still let go of colliders.</summary>
    readonly record struct Teardown(double UnloadMs, int LaterFrames, double WorstLaterFrameMs, double TotalMs);

    static Teardown Measure(int walkers)
    {
        GameServices.Reset();
        var host = new HeadlessHost();
        var stage = new StageFileReader(ContentLibrary.Create()).Read("bench-unload.json", StageJson(walkers));
        GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()] });
        for (int i = 0; i < 10; i++) host.Step();
        var manager = StageManager.Instance ?? throw new InvalidOperationException("the bench scene has no stage manager");
        var root = manager.CurrentStage ?? throw new InvalidOperationException("the bench stage did not load");
        for (int i = 0; i < PendingCalls; i++) manager.Invoke(NoOp, 1000f);
        // Building the stage left garbage; a collection in the timed frames would measure the build, not the unload.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var clock = Stopwatch.StartNew();
        SceneObject.Destroy(root);
        // The frame that destroys it and the next, whose physics step lets go of the bodies.
        host.Step();
        host.Step();
        clock.Stop();
        double unload = clock.Elapsed.TotalMilliseconds;
        // The tree lets go of the colliders' shapes a bounded number per step: those frames are timed too,
        // so the work moved out of the unload frame is counted, not hidden.
        int frames = 0;
        double worst = 0, all = unload;
        while (RetiredShapes.Count > 0)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            worst = Math.Max(worst, ms);
            all += ms;
            frames++;
        }
        return new Teardown(unload, frames, worst, all);
    }

    static string StageJson(int walkers)
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "Bench Unload", "objects": [ { "template": "Ground", "position": [0, 0, 40], "scale": [30, 1.5, 90] }""");
        for (int i = 0; i < walkers; i++)
        {
            float x = -12f + 1.6f * (i % 16), z = 16f + 1.4f * (i / 16);
            json.Append(CultureInfo.InvariantCulture,
                $$""", { "template": "Enemy", "position": [{{x}}, 0, {{z}}], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.5, "hitsToKill": 1000000 } }""");
        }
        json.Append("] }");
        return json.ToString();
    }
}

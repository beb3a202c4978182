/*
 * Hangs 1,000 spinners under one root, steps them through a headless host and lets FrameMeter take
 * the figures, judging the run on allocated bytes alone while the mean time is only reported.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>The bare frame loop: 1,000 scene objects with one updating component each, stepped headless.</summary>
public static class FrameLoopBench
{
    const int Objects = 1000;
    const int Frames = 10_000;

    sealed class Spinner : Component
    {
        float angle;

        protected internal override void Update()
        {
            angle += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
    }

    public static BenchResult Run()
    {
        EngineServices.Reset();
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("spinner " + i, root.Transform);
            // Lays the objects out in rows of 32: spinner 33 gets x = 33 % 32 = 1 and z = 33 / 32
            // = 1.
            o.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            o.AddComponent<Spinner>();
        }
        var (ms, bytes) = FrameMeter.Measure(host.Step, warmup: 120, frames: Frames);
        return new BenchResult("frame-loop (1000 objects)", Frames, ms, bytes, "0 bytes per steady frame", bytes == 0);
    }
}

/*
 * Times RenderQueue.Build alone on a still scene, with no host and no frame loop running. Run
 * places the figures, knives and camera, reads the camera's values once, then has FrameMeter call
 * Build repeatedly with the same arguments. The batch and instance counts are read from the queue
 * afterwards. The verdict rests on bytes and batches; the time is only reported.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Bench;

/// <summary>
/// The CPU side of drawing the busy case: 30 stick figures of 12 limbs with blob shadows and 60 knives,
/// culled, grouped and written to the instance buffer. Reports the time per frame, the batches (draw
/// calls) it makes and the bytes allocated per steady frame.
/// </summary>
public static class RenderQueueBench
{
    public static BenchResult Run()
    {
        EngineServices.Reset();
        var limb = Mesh.Capsule(0.08f, 0.5f);
        var head = Mesh.Sphere(0.18f);
        var knife = Mesh.Box(0.1f, 0.8f, 0.03f);
        var body = new Material(Color.Red);
        var steel = new Material(Color.Gray);
        for (int f = 0; f < 30; f++)
        {
            var root = new SceneObject($"Figure {f}");
            // Integer division gives rows of six: figure 13 stands at X -2.5, Z 7.
            root.Transform.Position = new Vector3(f % 6 * 1.5f - 4f, 0f, f / 6 * 2f + 3f);
            root.AddComponent<BlobShadow>();
            for (int l = 0; l < 12; l++)
            {
                var part = new SceneObject($"Limb {l}", root.Transform);
                part.Transform.LocalPosition = new Vector3(0f, 0.2f + l * 0.12f, 0f);
                var r = part.AddComponent<MeshRenderer>();
                // The last limb, at height 1.52, is the head. The whole scene shares three meshes
                // and two materials, which leaves the queue much to group.
                r.Mesh = l == 11 ? head : limb;
                r.Material = body;
            }
        }
        for (int k = 0; k < 60; k++)
        {
            var obj = new SceneObject($"Knife {k}");
            // Knife 25, for example, hangs at X 0, Y 1.6, Z 8.
            obj.Transform.Position = new Vector3(k % 10 - 5f, 1f + k / 10 * 0.3f, 4f + k % 7);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = knife;
            r.Material = steel;
        }
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 3f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 5f));

        var queue = new RenderQueue();
        // Read after the camera is placed and outside the measured call, so working out the matrix
        // is not part of the time.
        var vp = cam.ViewProjectionMatrix;
        var position = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var (ms, bytes) = FrameMeter.Measure(() => queue.Build(vp, position, forward), warmup: 200, frames: 2000);
        // The lists hold what the last Build left in them, so this is one frame's batches, not a
        // sum over the run.
        int batches = queue.Backdrop.Count + queue.Opaque.Count + queue.Transparent.Count;
        return new BenchResult($"render-queue ({queue.InstanceCount} instances in {batches} batches)", 2000, ms, bytes,
            "0 bytes per steady frame, at most 100 batches", bytes == 0 && batches <= 100);
    }
}

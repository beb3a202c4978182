/*
 * Fills a scene with walking enemies and flying knives, steps a headless host through it and
 * reports the time and bytes per frame. Run creates every object before handing host.Step to
 * FrameMeter, so the set-up stays out of the figures. During the frames, Walk and Bone move
 * transforms in Update, while Loop sends knives back in FixedUpdate and counts their trigger
 * entries. The scene thus stays busy for any number of frames, and the counts are summed at the
 * end.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// A busy stage for the physics layer: 30 walking enemies (a dynamic body and 10 animated limb capsules
/// each) on the ground and 40 knives flying through them, one physics step per frame.
/// </summary>
public static class PhysicsBench
{
    const int Enemies = 30;
    const int LimbsPerEnemy = 10;
    const int Knives = 40;
    const int Frames = 3000;

    sealed class Walk : Component
    {
        public float Speed;

        protected internal override void Update()
        {
            var p = Transform.Position + Vector3.UnitZ * (Speed * Time.DeltaTime);
            // Wrapping from 8 to -8 keeps the walkers in the knives' path, which ends past Z 10,
            // however long the run lasts.
            if (p.Z > 8f) p.Z = -8f;
            Transform.Position = p;
        }
    }

    sealed class Bone : Component
    {
        public Vector3 Rest;
        public float Phase;

        protected internal override void Update()
        {
            Phase += Time.DeltaTime * 6f;
            // The swing is added to Rest, not to the current position, so a limb stays within 0.15
            // of its rest and cannot drift.
            Transform.LocalPosition = Rest + new Vector3(0f, 0f, 0.15f * MathF.Sin(Phase));
        }
    }

    /// <summary>Sends the knife back to its start once it has crossed the stage.</summary>
    sealed class Loop : Component, ITriggerEnterHandler
    {
        public Vector3 Home;
        public Rigidbody Body = null!;
        public int Hits;

        protected internal override void FixedUpdate()
        {
            // Only the position is set back; the knife flies on with the velocity Run gave it.
            if (Body.Position.Z > 10f) Body.Position = Home;
        }

        public void OnTriggerEnter(Collider other) => Hits++;
    }

    public static BenchResult Run()
    {
        EngineServices.Reset();
        var host = new HeadlessHost();
        GameLayers.Register();
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        for (int e = 0; e < Enemies; e++)
        {
            var root = new SceneObject("Enemy " + e) { Layer = GameLayers.Enemy, Tag = "Enemy" };
            // Integer division makes rows of six: enemy 13 is in column 1, row 2, so it starts at
            // X -3, Z -1.
            root.Transform.Position = new Vector3((e % 6) * 2f - 5f, 0f, (e / 6) * 3f - 7f);
            var rb = root.AddComponent<Rigidbody>();
            rb.FreezeRotation = true;
            var torso = root.AddComponent<CapsuleCollider>();
            torso.Radius = 0.3f;
            torso.Height = 1.8f;
            torso.Center = new Vector3(0f, 0.9f, 0f);
            root.AddComponent<Walk>().Speed = 1f;
            for (int l = 0; l < LimbsPerEnemy; l++)
            {
                var bone = new SceneObject("Limb " + l, root.Transform) { Layer = GameLayers.Enemy };
                var rest = new Vector3((l % 2 == 0 ? -1f : 1f) * 0.2f, 0.2f + 0.17f * l, 0f);
                bone.Transform.LocalPosition = rest;
                var limb = bone.AddComponent<CapsuleCollider>();
                limb.Radius = 0.06f;
                limb.Height = 0.4f;
                var anim = bone.AddComponent<Bone>();
                anim.Rest = rest;
                // A different starting phase for each limb keeps an enemy's limbs out of step with
                // one another.
                anim.Phase = l;
            }
        }

        for (int k = 0; k < Knives; k++)
        {
            var knife = new SceneObject("Knife " + k);
            // Each knife starts 0.5 further back than the last, so they arrive spread out: knife 0
            // at Z -10, knife 39 at Z -29.5.
            var start = new Vector3((k % 8) * 1.4f - 5f, 0.3f + (k / 8) * 0.35f, -10f - k * 0.5f);
            knife.Transform.Position = start;
            var rb = knife.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.FreezeRotation = true;
            var box = knife.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.05f, 0.05f, 0.5f);
            box.IsTrigger = true;
            rb.Velocity = new Vector3(0f, 0f, 40f);
            var loop = knife.AddComponent<Loop>();
            loop.Home = start;
            loop.Body = rb;
        }

        var (ms, bytes) = FrameMeter.Measure(host.Step, warmup: 600, frames: Frames);
        int hits = 0;
        var loops = SceneObject.FindObjectsOfType<Loop>();
        foreach (var loop in loops) hits += loop.Hits;
        // Without a hit the run fails however fast it was, since the knives would have met
        // nothing. Hits from the warm-up count too.
        bool met = ms < 1.0 && bytes == 0 && hits > 0;
        return new BenchResult($"physics ({Enemies} enemies × {LimbsPerEnemy + 1} colliders, {Knives} knives)", Frames, ms, bytes,
            $"under 1 ms and 0 bytes per frame ({hits} knife hits)", met);
    }
}

/*
 * Lays out a still target and four effects side by side for checking by eye. Build applies the
 * shared test look, camera and ground, then each helper creates its own objects at fixed places
 * and keeps no reference to them. Movement and repetition come from the components attached along
 * the way: Orbit carries the knife, LineSketch works the drag line, and a Replay each drives the
 * hit burst and the blast.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The effects' look check: a knife trail flying a figure eight, a drag line being drawn under the
/// finger, the enemies' hit burst replayed on a target, and a barrel-style blast with a ground
/// ring, all in the test scenes' light. Each replays on its own beat, so any frame shows most of them.
/// </summary>
public static class EffectsScene
{
    public const string Name = "EffectsScene";

    public static void Build()
    {
        TestSceneLook.Apply();
        TestSceneLook.AddCamera();

        TestSceneLook.AddGround();

        var target = new SceneObject("Target");
        // Half the capsule's height of 1.8 is 0.9, so at this y its foot rests at ground level, y
        // = 0.
        target.Transform.Position = new Vector3(-1.6f, 0.9f, 2.5f);
        var targetRenderer = target.AddComponent<MeshRenderer>();
        targetRenderer.Mesh = Mesh.Capsule(0.35f, 1.8f);
        targetRenderer.Material = new Material(Color.FromHex("#efefef"), "White");
        target.AddComponent<BlobShadow>().Radius = 0.55f;

        KnifeWithTrail(new Vector3(0.6f, 1.6f, 1.5f));
        DragLine();
        // Sideways the burst is 0.15 and 0.4 from the target's axis, about 0.43 in all, which
        // clears the capsule's radius of 0.35 and keeps the burst out of the mesh.
        ReplayedHitBurst(new Vector3(-1.45f, 1.3f, 2.1f));
        Blast(new Vector3(1.8f, 0.35f, 4f));
    }

    /// <summary>
    /// Orbit moves the parent, and the blade and trail follow as its children. The blade's turn and
    /// scale stay on its own child, so they do not affect the trail.
    /// </summary>
    static void KnifeWithTrail(Vector3 centre)
    {
        var knife = new SceneObject("Knife");
        var mesh = new SceneObject("Blade", knife.Transform);
        mesh.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        mesh.Transform.LocalScale = new Vector3(0.6f);
        var r = mesh.AddComponent<MeshRenderer>();
        r.Mesh = TestSceneLook.KnifeMesh();
        r.Material = new Material(Color.FromHex("#c9d3dc"), "Blade");

        var trailObject = new SceneObject("Trail", knife.Transform);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.12f;
        // Width and alpha both reach zero at the old end, so the tail thins away instead of
        // stopping at a hard edge.
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 1f);
        trail.EndColor = new Color(0.6f, 0.82f, 1f, 0f);

        var orbit = knife.AddComponent<Orbit>();
        orbit.centre = centre;
        orbit.radius = 1.8f;
        orbit.speed = 2.2f;
    }

    static void DragLine()
    {
        var obj = new SceneObject("Drag Line");
        var line = obj.AddComponent<LineRenderer>();
        // Thin and faint at the start, wider and brighter at the end, like the game's own draw
        // trail, so the stroke reads as leading to the finger.
        line.StartWidth = 0.025f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 1f, 1f, 0.3f);
        line.EndColor = new Color(1f, 1f, 1f, 0.95f);
        var sketch = obj.AddComponent<LineSketch>();
        sketch.from = new Vector3(-0.75f, 2.75f, -4.1f);
        sketch.to = new Vector3(0.7f, 2.45f, -4.1f);
    }

    /// <summary>The enemies' own hit burst, built by the same code, replayed in the air beside the target.</summary>
    static void ReplayedHitBurst(Vector3 at)
    {
        var hit = new SceneObject("Hit");
        hit.Transform.Position = at;
        var burst = HitBurst.Build(hit.Transform).SceneObject;
        burst.SetActive(true);

        // Replay lives on a separate object, so it would keep updating even while its target is
        // switched off.
        var replay = new SceneObject("Hit Replay").AddComponent<Replay>();
        replay.target = burst;
        replay.interval = 1.1f;
    }

    /// <summary>
    /// Fire sits on the blast object itself, with smoke, glow and ring as children, so a single
    /// Replay target covers all four layers.
    /// </summary>
    static void Blast(Vector3 at)
    {
        var blast = new SceneObject("Blast");
        blast.Transform.Position = at;

        // Drawn far to near by position: smoke sits a little behind the fire, the glow a little in front and
        // high enough that its big quad does not cut into the ground.
        var smokeObject = new SceneObject("Smoke", blast.Transform);
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.3f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Duration = 0.6f;
        smoke.BurstCount = 14;
        // The cap stays above the burst count, 16 against 14, so the whole burst fits; fire and
        // glow keep the same margin. Raise both together.
        smoke.MaxParticles = 16;
        smoke.StartLifetime = new FloatRange(0.7f, 1.2f);
        smoke.StartSpeed = new FloatRange(1f, 2.4f);
        smoke.StartSize = new FloatRange(0.5f, 0.8f);
        smoke.StartColor = new Color(0.55f, 0.52f, 0.5f, 0.6f);
        smoke.SecondStartColor = new Color(0.38f, 0.36f, 0.35f, 0.6f);
        // Negative gravity lets the smoke drift upward while drag takes away its initial speed.
        smoke.GravityModifier = -0.2f;
        smoke.Drag = 2.5f;
        smoke.EndSize = 2.4f;
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 40f;
        smoke.ShapeRadius = 0.3f;

        var fire = blast.AddComponent<ParticleSystem>();
        fire.Duration = 0.6f;
        fire.BurstCount = 22;
        fire.MaxParticles = 30;
        fire.StartLifetime = new FloatRange(0.3f, 0.6f);
        fire.StartSpeed = new FloatRange(2f, 4.5f);
        fire.StartSize = new FloatRange(0.35f, 0.65f);
        fire.StartColor = Color.FromHex("#ffd24a");
        fire.SecondStartColor = Color.FromHex("#ff6a1f");
        fire.EndColor = new Color(0.85f, 0.25f, 0.1f, 0f);
        fire.Drag = 4f;
        fire.EndSize = 1.6f;
        fire.Shape = EmitterShape.Hemisphere;
        fire.ShapeRadius = 0.25f;

        var glowObject = new SceneObject("Glow", blast.Transform);
        // With the blast at y 0.35 this puts the glow's centre at 0.9. Half of the largest
        // starting size, 1.7, is 0.85, so a quad centred there begins 0.05 above the ground.
        glowObject.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.3f);
        var glow = glowObject.AddComponent<ParticleSystem>();
        glow.Duration = 0.3f;
        glow.BurstCount = 3;
        glow.MaxParticles = 4;
        glow.StartLifetime = new FloatRange(0.18f, 0.28f);
        glow.StartSpeed = 0f;
        glow.StartSize = new FloatRange(1.3f, 1.7f);
        glow.StartColor = new Color(1f, 0.85f, 0.55f, 0.8f);
        glow.EndSize = 1.4f;
        glow.ShapeRadius = 0.2f;
        glow.Blend = EffectBlend.Additive;

        var ringObject = new SceneObject("Ring", blast.Transform);
        // Sets the world position, not the local one: the blast floats at 0.35, and the ring has
        // to lie at y = 0 beneath it.
        ringObject.Transform.Position = at with { Y = 0f };
        var ring = ringObject.AddComponent<RingPulse>();
        ring.EndRadius = 2.2f;
        ring.StartWidth = 0.5f;
        ring.EndWidth = 0.05f;
        ring.Duration = 0.55f;
        ring.StartColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        ring.EndColor = new Color(1f, 0.5f, 0.2f, 0f);

        var replay = new SceneObject("Blast Replay").AddComponent<Replay>();
        replay.target = blast;
        // The longest smoke lifetime is 1.2 s, so a puff born at the start of a beat is gone 0.4 s
        // before the next. Beats of 1.6 s and 1.1 s line up again only after 17.6 s, so blast and
        // hit keep shifting against each other.
        replay.interval = 1.6f;
        replay.offset = 0.5f;
    }
}

using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The explosive barrel, standing or carried, and its eruption. The barrel stands on its origin: a red
/// drum with dark hoops and a yellow warning mark, a kinematic body, a trigger that knives and the
/// player's line set off, and a solid collider that comes on when it is thrown by its own blast. It is
/// untagged on the default layer, so knives fly into it rather than bouncing, and its blast looks for
/// enemies on the enemy layer. After the blast it turns charcoal.
/// </summary>
public static class BarrelTemplates
{
    public const string BarrelName = "Barrel";
    public const string CarrierName = "BarrelCarrier";
    public const string EruptionName = "BarrelEruption";
    /// <summary>Where the carry run's hands hold a load, from the carrier's feet.</summary>
    public static readonly Vector3 CarryPoint = new(0f, 2.12f, 0.12f);
    /// <summary>A carried barrel is a little smaller than a standing one, so the figure still reads under it.</summary>
    public const float CarriedScale = 0.75f;

    static Material? fresh, burnt;

    static Material FreshMaterial => fresh ??= new Material(Color.White, "Barrel") { RimStrength = 0.3f };
    /// <summary>Charred: the same paint seen through soot.</summary>
    public static Material BurntMaterial => burnt ??= new Material(new Color(0.22f, 0.19f, 0.18f, 1f), "Barrel Burnt") { RimStrength = 0.1f };

    public static readonly Template Eruption = new(EruptionName, BuildEruption);
    public static readonly Template Barrel = new(BarrelName, root => Build(root));

    /// <summary>A stick figure in the carry run holding a barrel over its head; the barrel is its child until it explodes.</summary>
    public static readonly Template Carrier = StickFigureTemplate.Create(CarrierName, root =>
    {
        root.GetComponent<Enemy>()!.isCarrying = true;
        var load = new SceneObject(BarrelName, root.Transform);
        // Lying across the hands: the drum's axis along the figure's shoulders.
        float half = HazardMeshes.BarrelHeight * CarriedScale * 0.5f;
        load.Transform.LocalPosition = CarryPoint + new Vector3(-half, HazardMeshes.BarrelRadius * CarriedScale, 0f);
        load.Transform.LocalRotation = Rotations.Euler(0f, 0f, -90f);
        load.Transform.LocalScale = new Vector3(CarriedScale);
        Build(load, shadow: false);
    });

    /// <summary>Builds the barrel on <paramref name="root"/> (its foot at the root's origin).</summary>
    public static ExplosiveBarrel Build(SceneObject root, bool shadow = true)
    {
        GameLayers.Register();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1.5f;
        var size = new Vector3(2f * HazardMeshes.BarrelRadius, HazardMeshes.BarrelHeight, 2f * HazardMeshes.BarrelRadius);
        var center = new Vector3(0f, HazardMeshes.BarrelHeight * 0.5f, 0f);
        // A little larger than the drum, so a knife grazing the rim still sets it off.
        Volumes.Box(root, center, size * 1.15f, trigger: true);
        var solid = Volumes.Box(root, center, size);
        solid.Enabled = false;

        var look = Visuals.Mesh(root, HazardMeshes.Barrel, FreshMaterial, "Drum");
        if (shadow) Visuals.Shadow(root, 0.45f, 0.45f);

        var barrel = root.AddComponent<ExplosiveBarrel>();
        barrel.enemyLayer = new LayerMask(1 << GameLayers.Enemy);
        barrel.barrelRenderer = look;
        barrel.usedMaterial = BurntMaterial;
        barrel.eruptParticlePrefab = Eruption;
        return barrel;
    }

    /// <summary>A fireball bursting up and out, sparks, a rolling column of smoke and a shock ring on the ground.</summary>
    static void BuildEruption(SceneObject root)
    {
        var fire = root.AddComponent<ParticleSystem>();
        fire.Duration = 0.35f;
        fire.BurstCount = 46;
        fire.MaxParticles = 80;
        fire.EmissionRate = 60f;
        fire.Shape = EmitterShape.Hemisphere;
        fire.ShapeRadius = 0.35f;
        fire.StartLifetime = new FloatRange(0.35f, 0.8f);
        fire.StartSpeed = new FloatRange(2.5f, 6.5f);
        fire.StartSize = new FloatRange(0.45f, 0.9f);
        fire.StartColor = Color.FromHex("#ffd24a");
        fire.SecondStartColor = Color.FromHex("#ff5a1a");
        fire.EndColor = new Color(0.9f, 0.25f, 0.1f, 0f);
        fire.EndSize = 1.8f;
        fire.GravityModifier = -0.25f;
        fire.Drag = 3.5f;
        fire.Blend = EffectBlend.Additive;

        var smokeObject = new SceneObject("Smoke", root.Transform);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Duration = 1.2f;
        smoke.BurstCount = 18;
        smoke.MaxParticles = 60;
        smoke.EmissionRate = 30f;
        smoke.Shape = EmitterShape.Cone;
        smoke.ConeAngle = 22f;
        smoke.ShapeRadius = 0.4f;
        smoke.StartLifetime = new FloatRange(1.2f, 2.4f);
        smoke.StartSpeed = new FloatRange(1f, 2.6f);
        smoke.StartSize = new FloatRange(0.5f, 0.9f);
        smoke.StartColor = new Color(0.25f, 0.23f, 0.22f, 0.75f);
        smoke.SecondStartColor = new Color(0.45f, 0.42f, 0.4f, 0.6f);
        smoke.EndColor = new Color(1f, 1f, 1f, 0f);
        smoke.EndSize = 3f;
        smoke.GravityModifier = -0.12f;
        smoke.Drag = 1.2f;

        var sparksObject = new SceneObject("Sparks", root.Transform);
        var sparks = sparksObject.AddComponent<ParticleSystem>();
        sparks.Duration = 0.2f;
        sparks.BurstCount = 30;
        sparks.MaxParticles = 30;
        sparks.Shape = EmitterShape.Hemisphere;
        sparks.ShapeRadius = 0.2f;
        sparks.StartLifetime = new FloatRange(0.4f, 0.9f);
        sparks.StartSpeed = new FloatRange(5f, 10f);
        sparks.StartSize = new FloatRange(0.05f, 0.1f);
        sparks.StartColor = Color.FromHex("#fff0a0");
        sparks.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        sparks.GravityModifier = 1.4f;
        sparks.Drag = 1f;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.Blend = EffectBlend.Additive;

        var ringObject = new SceneObject("Shock Ring", root.Transform);
        // The blast centre is the middle of the drum: the ring lies on the ground under it.
        ringObject.Transform.LocalPosition = new Vector3(0f, -HazardMeshes.BarrelHeight * 0.5f, 0f);
        var ring = ringObject.AddComponent<RingPulse>();
        ring.Duration = 0.45f;
        ring.StartRadius = 0.3f;
        ring.EndRadius = 3f;
        ring.StartWidth = 0.45f;
        ring.EndWidth = 0.05f;
        ring.StartColor = Color.FromHex("#ffb347");
        ring.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
    }
}

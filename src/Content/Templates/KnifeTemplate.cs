using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The thrown knife, about 0.7 long with its tip along +z and the blade lying flat, so a camera above
/// and behind sees its whole face: a silver blade with a bright edge, a steel guard and a dark handle.
/// One merged mesh per skin keeps a volley of sixty knives in a single instanced draw; a short
/// white-blue streak follows it in flight. The root carries the rigid body, a trigger box and the
/// <see cref="Knife"/>; the knife configures the body itself on every reset.
/// </summary>
public static class KnifeTemplate
{
    /// <summary>World units from pommel to tip.</summary>
    public const float Length = 0.7f;

    static readonly Color Silver = new(0.6f, 0.64f, 0.7f);
    static readonly Color Edge = new(1f, 1f, 1f);
    static readonly Color Steel = new(0.45f, 0.47f, 0.52f);
    static readonly Color Grip = new(0.13f, 0.1f, 0.1f);
    static readonly Color Pommel = new(0.28f, 0.28f, 0.32f);

    /// <summary>The one skin there is so far; <see cref="Knife.skins"/> is indexed by the saved skin number.</summary>
    public static readonly Mesh SteelMesh = BuildMesh(Silver, Edge, Steel, Grip, Pommel, "Knife_Steel");

    /// <summary>White so the vertex colours show as they are; a cool glow and a strong rim keep the blade readable small.</summary>
    public static readonly Material SteelMaterial = new(Color.White, "Knife_Steel")
    {
        EmissionColor = new Color(0.07f, 0.08f, 0.11f),
        RimStrength = 0.55f,
    };

    public static readonly Template Template = new("Knife", Build);

    /// <summary>Roll of the blade about its length, in degrees (the knife itself never pitches or rolls).</summary>
    const float SkinRoll = 40f;

    static void Build(SceneObject root)
    {
        GameLayers.Register(); // the knife moves itself to "DeadKnife" by name when it falls
        root.Layer = GameLayers.Default;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 0.2f;
        // Flying knives meet things through their swept trigger; this keeps a tumbling knife out of the floor.
        rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;

        var col = root.AddComponent<BoxCollider>();
        col.Center = new Vector3(0f, 0f, 0.04f);
        col.Size = new Vector3(0.16f, 0.12f, Length);
        col.IsTrigger = true;

        var skinObject = new SceneObject("Skin_Steel", root.Transform);
        // A quarter-roll shows the blade's face to a camera behind and above, where a flat blade is a sliver.
        skinObject.Transform.LocalRotation = Rotations.Euler(0f, 0f, SkinRoll);
        var skin = skinObject.AddComponent<MeshRenderer>();
        skin.Mesh = SteelMesh;
        skin.Material = SteelMaterial;

        var trailObject = new SceneObject("Trail", root.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.04f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.16f;
        trail.MinVertexDistance = 0.04f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.92f, 0.97f, 1f, 0.9f);
        trail.EndColor = new Color(0.5f, 0.75f, 1f, 0f);
        trail.Blend = EffectBlend.Alpha;
        trail.Emitting = false;

        var knife = root.AddComponent<Knife>();
        knife.rb = rb;
        knife.col = col;
        knife.trail = trail;
        knife.skins = [skin];
        knife.meshRenderer = skin;
    }

    /// <summary>Blade and tip with one bright edge, a slim guard and a short grip, merged along +z.</summary>
    /// <remarks>
    /// Knives are mostly seen from behind and above as they fly away, so the blade is broad and long and
    /// the parts nearest the camera (guard, grip) stay slim: a heavy guard or a round pommel there reads
    /// as a hammer, not a knife.
    /// </remarks>
    static Mesh BuildMesh(Color blade, Color edge, Color guard, Color grip, Color pommel, string name)
    {
        const float bladeWidth = 0.12f, bladeThickness = 0.018f;
        const float bladeStart = -0.02f, bladeEnd = 0.32f, tipLength = 0.16f;
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // the shapes' +y becomes +z

        float bladeLength = bladeEnd - bladeStart;
        // A four-sided cone, flattened to the blade's thickness, makes a diamond tip.
        var tip = Mesh.Cone(bladeWidth / 2f, tipLength, 4);
        var flatTip = new Vector3(1f, 1f, bladeThickness / bladeWidth);

        ReadOnlySpan<MeshPart> parts =
        [
            MeshPart.At(Mesh.Box(new Vector3(bladeWidth, bladeThickness, bladeLength)),
                new Vector3(0f, 0f, (bladeStart + bladeEnd) / 2f), blade),
            MeshPart.At(Mesh.Box(new Vector3(0.018f, bladeThickness * 1.2f, bladeLength)),
                new Vector3(bladeWidth / 2f, 0f, (bladeStart + bladeEnd) / 2f), edge),
            MeshPart.At(tip, new Vector3(0f, 0f, bladeEnd + tipLength / 2f), alongZ, flatTip, blade),
            MeshPart.At(Mesh.Box(new Vector3(0.13f, 0.022f, 0.03f)), new Vector3(0f, 0f, -0.035f), guard),
            MeshPart.At(Mesh.Cylinder(0.02f, 0.15f, 6), new Vector3(0f, 0f, -0.125f), alongZ, Vector3.One, grip),
            MeshPart.At(Mesh.Box(new Vector3(0.034f, 0.026f, 0.02f)), new Vector3(0f, 0f, -0.205f), pommel),
        ];
        return Mesh.Combine(parts, name);
    }
}

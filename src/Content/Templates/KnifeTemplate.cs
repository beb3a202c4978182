using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The thrown knife, about 0.7 long with its tip along +z and the blade lying flat, so a camera above
/// and behind sees its whole face. It carries a model of every skin (<see cref="KnifeSkins"/>) and shows the
/// chosen one each time the pool hands it out. One merged mesh per skin keeps a volley of sixty knives in
/// a single instanced draw per skin; a short
/// white-blue streak follows it in flight. The root carries the rigid body, a trigger box and the
/// <see cref="Knife"/>; the knife configures the body itself on every reset.
/// </summary>
public static class KnifeTemplate
{
    /// <summary>World units from pommel to tip.</summary>
    public const float Length = 0.7f;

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

        var skins = new MeshRenderer?[KnifeSkins.All.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = SkinModel(root.Transform, KnifeSkins.All[i]);

        var trailObject = new SceneObject("Trail", root.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.04f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.16f;
        trail.MinVertexDistance = 0.04f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        // A streak nine centimetres wide that strays two millimetres from the flight line looks the same.
        trail.StraightTolerance = 0.002f;
        trail.StartColor = new Color(0.92f, 0.97f, 1f, 0.9f);
        trail.EndColor = new Color(0.5f, 0.75f, 1f, 0f);
        trail.Blend = EffectBlend.Alpha;
        trail.Emitting = false;

        var knife = root.AddComponent<Knife>();
        knife.rb = rb;
        knife.col = col;
        knife.trail = trail;
        knife.skins = skins;
        knife.meshRenderer = skins[0];
    }

    /// <summary>One skin's model under <paramref name="parent"/>, rolled as every thrown knife is; the knife shows one at a time.</summary>
    public static MeshRenderer SkinModel(Transform parent, KnifeSkinLook look)
    {
        var skinObject = new SceneObject("Skin_" + look.Name, parent);
        // A quarter-roll shows the blade's face to a camera behind and above, where a flat blade is a sliver.
        skinObject.Transform.LocalRotation = Rotations.Euler(0f, 0f, SkinRoll);
        var skin = skinObject.AddComponent<MeshRenderer>();
        skin.Mesh = look.Mesh;
        skin.Material = look.Material;
        return skin;
    }
}

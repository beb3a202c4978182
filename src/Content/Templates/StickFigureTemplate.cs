using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Throwing;
using static BladeVolley.Content.Templates.StickFigureBones;
using static BladeVolley.Content.Templates.StickFigureProportions;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The stick-figure enemy. Its root stands at the feet and the figure walks along the root's forward
/// (local +z), so a stage places it facing the player, who looks along +z from near z = 0: rotation
/// (0, 180, 0), facing −z. The <see cref="Enemy"/> and its settings sit on the root, so a stage file
/// overrides them by name (<c>moveSpeed</c>, <c>hitsToKill</c>, <c>isCarrying</c>, ...); a figure with
/// <c>hitsToKill</c> 2 or 3 dresses tougher (<see cref="StickFigureLook"/>).
/// </summary>
/// <remarks>
/// Under the root: a dynamic rigid body (gravity, no turning) and the body capsule, both on the enemy layer
/// and tagged "Enemy"; "Rig" with the animator and the bones, each limb with its own "Enemy" collider that
/// follows the animation; the detachable head (hidden) under the head bone; "HitParticle" (inactive).
/// Carried props go above the head, about (0, 2.15, 0.1) from the root, where the carry run holds its hands.
/// </remarks>
public static class StickFigureTemplate
{
    public const string DefaultName = "Enemy";
    public const string EnemyTag = "Enemy";

    /// <summary>The figure as a template; <paramref name="extend"/> adds to the built root (another enemy kind's component, a prop).</summary>
    public static Template Create(string name = DefaultName, Action<SceneObject>? extend = null) => new(name, root =>
    {
        Build(root);
        extend?.Invoke(root);
    });

    /// <summary>Builds the figure on <paramref name="root"/>.</summary>
    public static void Build(SceneObject root)
    {
        GameLayers.Register();
        Tagged(root);
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var bodyCol = root.AddComponent<CapsuleCollider>();
        bodyCol.Center = new Vector3(0f, Height * 0.5f, 0f);
        bodyCol.Height = Height;
        bodyCol.Radius = BodyRadius;
        Visuals.Shadow(root, 0.42f, 0.5f);

        var rig = new SceneObject("Rig", root.Transform);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = StickFigureAnimations.Controller;

        var limbs = new List<Transform>();
        var pivot = Bone(Pivot, rig, Vector3.Zero);
        var hips = Bone(Hips, pivot, new Vector3(0f, HipHeight, 0f));
        var spine = Bone(Spine, hips, Vector3.Zero);
        limbs.Add(Visual(spine, StickFigureParts.Torso, StickFigureParts.Limb, SpineLength * 0.5f));
        var neck = Bone(Neck, spine, new Vector3(0f, SpineLength, 0f));
        var head = Bone(Head, neck, new Vector3(0f, NeckLength, 0f));
        Tagged(head);
        var headCol = head.AddComponent<SphereCollider>();
        headCol.Center = new Vector3(0f, HeadCentre, 0f);
        headCol.Radius = HeadRadius;
        var realHead = Visual(head, StickFigureParts.Head, StickFigureParts.HeadColour, HeadCentre).SceneObject;
        var helmet = Helmet(realHead);

        var band = Visuals.Mesh(spine, StickFigureParts.Band, StickFigureParts.BandColour, "Band").SceneObject;
        band.Transform.LocalPosition = Visuals.Up(SpineLength * 0.7f);

        foreach (bool left in (ReadOnlySpan<bool>)[true, false])
        {
            float side = left ? -1f : 1f;
            var upperArm = Bone(left ? UpperArmLeft : UpperArmRight, spine, new Vector3(side * ShoulderHalfWidth, ShoulderHeight, 0f));
            upperArm.Transform.LocalRotation = StickFigureAnimations.ArmRest(left);
            limbs.Add(Limb(upperArm, StickFigureParts.UpperArm, UpperArmLength));
            var lowerArm = Bone(left ? LowerArmLeft : LowerArmRight, upperArm, new Vector3(0f, -UpperArmLength, 0f));
            limbs.Add(Limb(lowerArm, StickFigureParts.LowerArm, LowerArmLength));

            var upperLeg = Bone(left ? UpperLegLeft : UpperLegRight, hips, new Vector3(side * HipHalfWidth, 0f, 0f));
            limbs.Add(Limb(upperLeg, StickFigureParts.Leg, LegSegmentLength));
            var lowerLeg = Bone(left ? LowerLegLeft : LowerLegRight, upperLeg, new Vector3(0f, -LegSegmentLength, 0f));
            limbs.Add(Limb(lowerLeg, StickFigureParts.Leg, LegSegmentLength));
        }

        var detachHead = DetachableHead(head, out var detachHelmet);
        var hitParticle = HitBurst.Build(root.Transform);

        var anchor = root.AddComponent<KnifeAnchor>();
        anchor.anchors = Array.ConvertAll(KnifeBones, name => (Transform?)root.Transform.FindDeep(name));

        var enemy = root.AddComponent<Enemy>();
        enemy.animator = animator;
        enemy.bodyCol = bodyCol;
        enemy.hitParticle = hitParticle;
        enemy.canDetachHead = true;
        // The body capsule's top 26 % is neck and head.
        enemy.headHeightThreshold = 0.74f;
        enemy.realHead = realHead;
        enemy.detachHead = detachHead;

        var freeze = root.AddComponent<FreezeOnDeath>();
        freeze.enemy = enemy;
        freeze.body = body;

        var look = root.AddComponent<StickFigureLook>();
        look.enemy = enemy;
        look.limbs = limbs.ToArray();
        look.band = band;
        look.helmets = [helmet, detachHelmet];
    }

    static SceneObject Bone(string name, SceneObject parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent.Transform);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>A segment hanging from its bone's joint: its mesh and a collider along it that knives strike.</summary>
    static Transform Limb(SceneObject bone, Mesh mesh, float length)
    {
        Tagged(bone);
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -length * 0.5f, 0f);
        capsule.Radius = LimbColliderRadius;
        capsule.Height = length + 2f * LimbColliderRadius;
        return Visual(bone, mesh, StickFigureParts.Limb, -length * 0.5f);
    }

    static Transform Visual(SceneObject bone, Mesh mesh, Material material, float centreY)
    {
        var visual = Visuals.Mesh(bone, mesh, material, bone.Name + " Mesh").Transform;
        visual.LocalPosition = Visuals.Up(centreY);
        return visual;
    }

    static SceneObject Helmet(SceneObject head)
    {
        var helmet = Visuals.Mesh(head, StickFigureParts.Helmet, StickFigureParts.HelmetColour, "Helmet").SceneObject;
        helmet.SetActive(false);
        return helmet;
    }

    /// <summary>A loose copy of the head where the real one sits, so it leaves from the pose the figure is in.</summary>
    static Rigidbody DetachableHead(SceneObject headBone, out SceneObject helmet)
    {
        var head = new SceneObject("DetachHead", headBone.Transform) { Layer = GameLayers.DeadBody };
        head.Transform.LocalPosition = Visuals.Up(HeadCentre);
        Visuals.Mesh(head, StickFigureParts.Head, StickFigureParts.HeadColour);
        helmet = Helmet(head);
        var body = head.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.3f;
        head.AddComponent<SphereCollider>().Radius = HeadRadius;
        head.SetActive(false);
        return body;
    }

    static void Tagged(SceneObject obj)
    {
        obj.Tag = EnemyTag;
        obj.Layer = GameLayers.Enemy;
    }
}

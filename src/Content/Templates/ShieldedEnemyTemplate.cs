using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The stick figure with a round shield held before its chest. The first knife knocks the shield off
/// (<see cref="ShieldDetach"/>) and counts as a hit like any other, so the figure takes two hits by default:
/// one for the shield, one for itself.
/// </summary>
/// <remarks>
/// The shield rides on the spine bone, so it leans and bobs with the walk. Knives strike its face (an
/// "Enemy" collider of the figure, <see cref="ShieldFace"/>), so the first one knocks it off away from the
/// player. The shield itself has a kinematic body and a box on the dead-body layer, off while carried: once
/// knocked off it tumbles onto the ground and meets nothing else.
/// </remarks>
public static class ShieldedEnemyTemplate
{
    public const string DefaultName = "ShieldedEnemy";

    /// <summary>Where the shield sits on the spine: a little to the figure's left, chest high, out in front.</summary>
    static readonly Vector3 OnSpine = new(-0.06f, 0.28f, 0.3f);

    public static Template Create(string name = DefaultName) => StickFigureTemplate.Create(name, root =>
    {
        var enemy = root.GetComponent<Enemy>()!;
        enemy.hitsToKill = 2;
        var spine = root.Transform.FindDeep(StickFigureBones.Spine)!;
        var shield = new SceneObject("Shield", spine) { Layer = GameLayers.DeadBody };
        shield.Transform.LocalPosition = OnSpine;
        var look = Visuals.Mesh(shield, ShieldMesh.Mesh, Look.GameLook.Props, "Shield Mesh");
        look.Transform.LocalRotation = ShieldMesh.FaceForward;

        var body = shield.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.6f;
        var col = Volumes.Box(shield, Vector3.Zero, new Vector3(ShieldMesh.Radius * 2f, ShieldMesh.Radius * 2f, ShieldMesh.Thickness + 0.04f));
        col.Enabled = false;

        var detach = shield.AddComponent<ShieldDetach>();
        detach.enemy = enemy;
        detach.shieldBody = body;
        detach.shieldCollider = col;

        var faceObject = new SceneObject("Shield Face", shield.Transform) { Tag = StickFigureTemplate.EnemyTag, Layer = GameLayers.Enemy };
        var face = faceObject.AddComponent<ShieldFace>();
        face.shield = detach;
        face.face = Volumes.Box(faceObject, Vector3.Zero, new Vector3(ShieldMesh.Radius * 1.8f, ShieldMesh.Radius * 1.8f, ShieldMesh.Thickness + 0.04f));
    });
}

using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Stage;

namespace BladeVolley.Game.Hazards;

/// <summary>A volume that, when the first living enemy walks into it, sends every live enemy to punch the player.</summary>
public sealed class AttackTrigger : Component
{
    /// <summary>Filled in by the stage manager when it loads the stage.</summary>
    public Transform? attackPoint;

    // Gizmo
    public Color gizmoColor = new(1f, 0.55f, 0f, 0.25f);
    public bool alwaysDraw = true;

    BoxCollider? box;
    bool triggered;

    public bool Triggered => triggered;
    public BoxCollider? Box => box;

    protected override void Awake() => box = ZoneRules.MakeTrigger<BoxCollider>(this);

    public void SetAttackPoint(Transform? point) => attackPoint = point;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || ZoneRules.LivingEnemyWhileInPlay(other) is null) return;
        triggered = true;
        StageManager.Instance?.StartEnemyAttack(attackPoint);
    }
}

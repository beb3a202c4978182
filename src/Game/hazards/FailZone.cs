using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Stage;

namespace BladeVolley.Game.Hazards;

/// <summary>The player's line: the first living enemy to reach it starts everyone's attack (barrels explode on its tag).</summary>
public sealed class FailZone : Component
{
    // Gizmo
    public Color gizmoColor = new(1f, 0.2f, 0.2f, 0.25f);
    public bool alwaysDraw = true;

    /// <summary>Filled in by the stage manager when it loads the stage.</summary>
    public Transform? attackPoint;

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

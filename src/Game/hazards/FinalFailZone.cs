using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Stage;

namespace BladeVolley.Game.Hazards;

/// <summary>An enemy that reaches this volume fails the stage outright, without a punch.</summary>
public sealed class FinalFailZone : Component
{
    // Gizmo
    public Color gizmoColor = new(1f, 0f, 0.3f, 0.3f);
    public bool alwaysDraw = true;

    BoxCollider? box;
    bool triggered;

    public bool Triggered => triggered;
    public BoxCollider? Box => box;

    protected override void Awake() => box = ZoneRules.MakeTrigger<BoxCollider>(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || ZoneRules.LivingEnemyWhileInPlay(other) is null) return;
        triggered = true;
        StageManager.Instance?.OnPlayerHit();
    }
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// A box volume that fires once, for the first living enemy (a collider tagged "Enemy", or its limb)
/// that enters while the stage is in play. Entries while the stage is over leave it armed.
/// </summary>
public abstract class EnemyZone : Component, ITriggerEnterHandler
{
    // Gizmo
    [Range(0f, 1f)] public Color gizmoColor;
    public bool alwaysDraw = true;

    BoxCollider? box;
    bool triggered;

    protected EnemyZone(Color gizmo) => gizmoColor = gizmo;

    public BoxCollider? Box => box;
    public bool Triggered => triggered;

    protected override void Awake()
    {
        box = GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (triggered || !other.CompareTag("Enemy")) return;
        var enemy = other.GetComponentInParent<Enemy>();
        if (enemy is null || enemy.IsDying) return;
        if (StageInPlay.IsOver) return;
        triggered = true;
        Fire();
    }

    protected abstract void Fire();
}

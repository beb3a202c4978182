using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Hazards;

/// <summary>A zone that sends every live enemy to punch the player at its attack point.</summary>
public abstract class AttackZone : EnemyZone
{
    /// <summary>Filled in by the stage manager when it loads the stage.</summary>
    public Transform? attackPoint;

    protected AttackZone(Color gizmo) : base(gizmo) { }

    public void SetAttackPoint(Transform? point) => attackPoint = point;

    // Without a point the zone still spends its one shot; the stage manager ignores it.
    protected override void Fire() => HazardEvents.RaiseAttackZoneEntered(attackPoint);
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Hazards;

/// <summary>An enemy that reaches this volume fails the stage outright, without a punch.</summary>
[Settable]
public sealed partial class FinalFailZone() : EnemyZone(new(1f, 0f, 0.3f, 0.3f))
{
    protected override void Fire() => HazardEvents.RaiseFinalZoneEntered();
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Hazards;

/// <summary>Where the first living enemy to arrive starts everyone's attack.</summary>
[Settable]
public sealed partial class AttackTrigger() : AttackZone(new(1f, 0.55f, 0f, 0.25f));

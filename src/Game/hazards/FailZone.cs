using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Hazards;

/// <summary>The player's line: it starts everyone's attack like an attack trigger, and barrels explode on its tag.</summary>
[Settable]
public sealed partial class FailZone() : AttackZone(new(1f, 0.2f, 0.2f, 0.25f));

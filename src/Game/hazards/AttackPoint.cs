using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Hazards;

/// <summary>Marks the spot the enemies attack; its settings only shape the debug guide.</summary>
[Settable]
public sealed partial class AttackPoint : Component
{
    [Range(0f, 1f)] public Color color = new(1f, 0.4f, 0f, 1f);
    [Range(0f, 10f)] public float radius = 0.4f;
    [Range(0f, 10f)] public float arriveDistance = 0.6f;
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Hazards;

/// <summary>Marks the spot the enemies attack; its settings only shape the debug guide.</summary>
public sealed class AttackPoint : Component
{
    public Color color = new(1f, 0.4f, 0f, 1f);
    public float radius = 0.4f;
    public float arriveDistance = 0.6f;
}

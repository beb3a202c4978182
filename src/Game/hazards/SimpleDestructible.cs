using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Hazards;

/// <summary>A breakable prop that takes hits from knives.</summary>
public sealed class SimpleDestructible : Component
{
    public void Hit() { }
}

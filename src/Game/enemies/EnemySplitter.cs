using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>A "big" enemy that pops into a row of children on its first knife. Signatures only; the split follows.</summary>
public sealed class EnemySplitter : Component
{
    public Enemy? enemy;
    public Template? childPrefab;
    public int splitCount = 3;
}

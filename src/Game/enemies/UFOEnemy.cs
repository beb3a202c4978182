using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>A flying saucer enemy. No stage uses one yet; the stage manager already sends saucers into their crash dive.</summary>
public sealed class UFOEnemy : Component
{
    public void StartCrash(Transform point) { }
}

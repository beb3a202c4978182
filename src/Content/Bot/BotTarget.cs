using System.Numerics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Bot;

/// <summary>An enemy the built-in player can hit now: where to put the finger and how many more knives it wants.</summary>
internal struct BotTarget
{
    public Enemy Enemy;
    /// <summary>Screen pixels (origin bottom-left) where a knife aimed there homes at the enemy.</summary>
    public Vector2 Screen;
    /// <summary>Knives still wanted: the hits it may take, less the knives already flying at it.</summary>
    public int Needed;
}

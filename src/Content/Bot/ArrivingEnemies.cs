using BladeVolley.Engine.Tweening;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Enemies the built-in player leaves alone for now: one still springing out of a popped big enemy or
/// stepping out of a portal (its pose is being animated), and a big enemy already popping. A person waits
/// the blink it takes rather than throw at something that is not quite there yet.
/// </summary>
internal static class ArrivingEnemies
{
    public static bool IsArriving(Enemy e) => Tweens.IsTweening(e.Transform) || e.GetComponent<EnemySplitter>() is { Triggered: true };
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>Turns the pointer into knives: a tap throws one, a drag lays a row in slow motion and releases it as a volley.</summary>
public sealed class DrawController : Component
{
    /// <summary>Raised after every knife the controller spawns (taps and drag knives alike).</summary>
    public static event Action? OnKnifeSpawned;

    internal static void RaiseKnifeSpawned() => OnKnifeSpawned?.Invoke();
}

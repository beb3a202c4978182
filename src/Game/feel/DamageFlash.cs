using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Feel;

/// <summary>The red overlay when the player is hit. Not placed in scenes yet; callers skip the empty slot.</summary>
public sealed class DamageFlash : Component
{
    static DamageFlash? instance;

    public static DamageFlash? Instance => instance.Alive();

    protected override void Awake() => instance = this;

    public void Flash() { }
    public void Reset() { }
}

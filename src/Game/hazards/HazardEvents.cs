using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// What the stage's zones and props do, for whoever reacts (the stage flow, the camera, the sound, the
/// haptics). Raised where it happens; listeners subscribe once per run and the reset empties them.
/// </summary>
public static class HazardEvents
{
    static HazardEvents() => StaticState.OnReset(Clear);

    /// <summary>An enemy entered an attack zone: every live enemy is to go for the zone's attack point (null when it has none).</summary>
    public static event Action<Transform?>? AttackZoneEntered;
    /// <summary>An enemy entered a final fail zone: the stage fails outright.</summary>
    public static event Action? FinalZoneEntered;
    /// <summary>A barrel went off, before it kills what stands around it.</summary>
    public static event Action<ExplosiveBarrel>? BarrelExploded;
    /// <summary>A barrel that reached the player went off there, while a stage is in play.</summary>
    public static event Action<ExplosiveBarrel>? BarrelReachedPlayer;

    internal static void RaiseAttackZoneEntered(Transform? point) => AttackZoneEntered?.Invoke(point);
    internal static void RaiseFinalZoneEntered() => FinalZoneEntered?.Invoke();
    internal static void RaiseBarrelExploded(ExplosiveBarrel b) => BarrelExploded?.Invoke(b);
    internal static void RaiseBarrelReachedPlayer(ExplosiveBarrel b) => BarrelReachedPlayer?.Invoke(b);

    static void Clear()
    {
        AttackZoneEntered = null;
        FinalZoneEntered = null;
        BarrelExploded = BarrelReachedPlayer = null;
    }
}

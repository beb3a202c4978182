using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// The one projectile: taken from the pool, reset, aimed and launched; flies straight at constant speed,
/// climbs or homes, then sticks, dissolves, bounces or falls, and goes back to the pool.
/// </summary>
public sealed class Knife : Component
{
    Vector3 flightDir = Vector3.UnitZ;
    bool launched;
    bool resolved;
    Transform? homingTarget;

    /// <summary>Raised once when the knife stops flying, then emptied.</summary>
    public event Action<Knife>? OnResolved;

    public Vector3 FlightDir => flightDir;
    public bool IsFlying => launched && !resolved;
    public bool IsHoming => homingTarget is not null;
    public Transform? HomingTarget => homingTarget;

    public void ResetKnife() { launched = resolved = false; homingTarget = null; OnResolved = null; }
    public void AimAt(Vector3 targetPoint) { }
    public void SetClimb(float targetHeight) { }
    public void SetHoming(Transform? target, float strength) { }
    public void SetHoming(Transform? target, float strength, Vector3 worldAimPoint) { }
    public void Launch() => launched = true;
    public void Despawn() { }

    void Resolve()
    {
        if (resolved) return;
        resolved = true;
        OnResolved?.Invoke(this);
        OnResolved = null;
    }
    public void DissolveAndDespawn() { }
}

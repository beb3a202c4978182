namespace BladeVolley.Engine.Physics;

/// <summary>
/// How hard the solver tries not to let a fast body pass through others. <see cref="Discrete"/> is the
/// library's continuous detection switched off; every continuous mode switches it on. Triggers never
/// rely on this: their pass sweeps every moved collider from its last step's pose.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}

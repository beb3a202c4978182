namespace BladeVolley.Engine.Physics;

/// <summary>Kept for authored settings; bodies write their stepped pose straight to the transform.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

namespace BladeVolley.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step (mass counts).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (mass counts).</summary>
    Impulse,
    /// <summary>Units per second added at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>Units per second squared, spread over the next step (mass ignored).</summary>
    Acceleration,
}

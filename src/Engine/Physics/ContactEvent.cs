using System.Numerics;
using System.Runtime.CompilerServices;

namespace BladeVolley.Engine.Physics;

/// <summary>A pair that began touching this step, held until the step's callbacks run.</summary>
internal struct ContactEvent
{
    public Collider A, B;
    public bool IsTrigger;
    /// <summary>Fraction of the step at which a trigger pair first touched (0: already overlapping).</summary>
    public float When;
    public int ContactCount;
    public ContactPoints Points;
    /// <summary>Toward A.</summary>
    public Vector3 Normal;
    /// <summary>B's velocity minus A's.</summary>
    public Vector3 RelativeVelocity;

    [InlineArray(Collision.MaxContacts)]
    public struct ContactPoints
    {
        Vector3 first;
    }
}

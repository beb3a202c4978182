using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// A block that stops knives. A destructible one swallows the first knife that touches it, in any state,
/// and is knocked flying; a fixed one does nothing itself and knives bounce off it by its tag.
/// </summary>
[Settable]
public sealed partial class Obstacle : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    // Type
    [Tooltip("On: knocked away by the hit. Off: knife just bounces off, obstacle stays put.")]
    public bool destructible = true;

    // Knockback
    /// <summary>Launch speed of a knocked obstacle, units per second.</summary>
    [Range(0f, 100f)] public float hitForce = 8f;
    /// <summary>Spin given to a knocked obstacle (angular velocity change).</summary>
    [Range(0f, 100f)] public float torque = 10f;
    /// <summary>Weight of world up added to the push direction.</summary>
    [Range(0f, 10f)] public float upBias = 1.5f;

    // Cleanup
    /// <summary>Seconds of game time from the hit until a knocked obstacle is destroyed; 0 or less keeps it.</summary>
    [Range(-1f, 60f)] public float despawnDelay = 4f;

    Rigidbody? rb;
    Collider? col;
    bool hit;

    public bool Hit => hit;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        if (rb is null) return;
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    public void OnTriggerEnter(Collider other) => Handle(other, other.Transform.Position);

    public void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        Handle(collision.Collider, point);
    }

    /// <summary>Knocks the obstacle away from <paramref name="contactPoint"/> when <paramref name="other"/> is a knife.</summary>
    public void Handle(Collider other, Vector3 contactPoint)
    {
        if (hit || !destructible) return;
        var knife = other.SceneObject.GetComponent<Knife>();
        if (knife is null) return;
        hit = true;
        knife.Despawn();

        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            var dir = Transform.Position - contactPoint;
            if (dir.LengthSquared() < 0.0001f) dir = Transform.Forward;
            dir = Vector3.Normalize(Vector3.Normalize(dir) + Vector3.UnitY * upBias);
            rb.AddForce(dir * hitForce, ForceMode.VelocityChange);
            rb.AddTorque(RandomSource.InsideUnitSphere * torque, ForceMode.VelocityChange);
        }
        if (despawnDelay > 0f) SceneObject.Destroy(SceneObject, despawnDelay);
    }
}

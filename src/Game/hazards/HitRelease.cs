using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Hazards;

/// <summary>A load carried as loose bodies: the first flying knife that hits it throws them off.</summary>
[Settable]
public sealed partial class HitRelease : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    // Bodies to release on hit
    public Rigidbody?[] bodies = [];

    // Reparent
    [Tooltip("Released bodies move under this transform (usually the stage root). Empty = scene root.")]
    public Transform? releaseParent;

    // Knock Off
    [Tooltip("Backward push (opposite the carrier's forward) so it flies off like inertia threw it.")]
    [Range(0f, 50f)] public float backwardForce = 3f;
    [Tooltip("Upward pop so it jumps a little before falling.")]
    [Range(0f, 50f)] public float upForce = 4f;
    /// <summary>Spin given to each released body (angular velocity change).</summary>
    [Range(0f, 100f)] public float dropTorque = 5f;

    bool released;

    public bool Released => released;

    public void OnTriggerEnter(Collider other) => TryRelease(other);

    public void OnCollisionEnter(Collision collision) => TryRelease(collision.Collider);

    /// <summary>Throws the bodies off when <paramref name="other"/> is a knife still in flight.</summary>
    public void TryRelease(Collider other)
    {
        if (released) return;
        var knife = other.SceneObject.GetComponent<Knife>();
        if (knife is null || !knife.Launched || knife.Resolved) return;
        released = true;
        knife.Despawn();

        var forward = Transform.Forward;
        var parent = releaseParent.Alive();
        foreach (var body in bodies)
        {
            var b = body.Alive();
            if (b is null) continue;
            b.Transform.SetParent(parent, keepWorldPose: true);
            b.IsKinematic = false;
            b.UseGravity = true;
            b.AddForce(System.Numerics.Vector3.UnitY * upForce - forward * backwardForce, ForceMode.VelocityChange);
            b.AddTorque(RandomSource.InsideUnitSphere * dropTorque, ForceMode.VelocityChange);
        }
    }
}

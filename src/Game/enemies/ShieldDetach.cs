using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// A shield the first knife knocks off: it flies away from the point of impact as a physics body and is
/// gone a few seconds later. It takes nothing from the hit, which the enemy counts as usual, so a shielded
/// enemy is given one more <see cref="Enemy.hitsToKill"/> to live through the first knife.
/// </summary>
[Settable]
public sealed partial class ShieldDetach : Component
{
    /// <summary>When empty, the nearest enemy on this object or its ancestors at creation.</summary>
    public Enemy? enemy;

    // Shield
    /// <summary>The shield to knock off; when empty, this object.</summary>
    public Transform? shield;
    /// <summary>When empty, the body on the shield, added when missing.</summary>
    public Rigidbody? shieldBody;
    /// <summary>When empty, the collider on the shield; switched on as the shield comes off.</summary>
    public Collider? shieldCollider;

    // Knockoff
    /// <summary>Launch speed (a velocity change).</summary>
    [Range(0f, 100f)] public float force = 5f;
    /// <summary>Spin (an angular velocity change).</summary>
    [Range(0f, 100f)] public float torque = 10f;
    /// <summary>Weight of world up added to the launch direction.</summary>
    [Range(0f, 10f)] public float upBias = 1f;
    /// <summary>The shield is destroyed this long after it came off, seconds of game time; 0 keeps it.</summary>
    [Range(0f, 60f)] public float lifetime = 4f;

    bool detached;

    /// <summary>The shield has been knocked off.</summary>
    public bool IsDetached => detached;

    protected override void Awake()
    {
        enemy ??= GetComponentInParent<Enemy>();
        shield ??= Transform;
        if (enemy is not null) enemy.OnHit += HandleHit;
    }

    protected override void OnDestroy()
    {
        if (enemy.IsAlive()) enemy!.OnHit -= HandleHit;
    }

    /// <summary>Knocks the shield off on the first hit; later hits leave it be.</summary>
    public void HandleHit(Vector3 hitPoint)
    {
        if (detached) return;
        detached = true;
        if (enemy.IsAlive()) enemy!.OnHit -= HandleHit;
        if (shield.Alive() is not { } s) return;

        var obj = s.SceneObject;
        var body = shieldBody ?? obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        var col = shieldCollider ?? obj.GetComponent<Collider>();

        s.SetParent(null, keepWorldPose: true);
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (col is not null) col.Enabled = true;

        body.AddForce(LaunchDirection(s.Position, s.Forward, hitPoint, upBias) * force, ForceMode.VelocityChange);
        body.AddTorque(RandomSource.InsideUnitSphere * torque, ForceMode.VelocityChange);

        if (lifetime > 0f) Destroy(obj, lifetime);
        EnemyEvents.RaiseShieldKnockedOff(this);
    }

    /// <summary>Away from the hit (the shield's forward when struck dead centre), tipped up by <paramref name="upBias"/>.</summary>
    internal static Vector3 LaunchDirection(Vector3 shieldPosition, Vector3 shieldForward, Vector3 hitPoint, float upBias)
    {
        var away = shieldPosition - hitPoint;
        if (away.LengthSquared() < 0.0001f) away = shieldForward;
        away = Normalized(away);
        return Normalized(away + Vector3.UnitY * upBias);
    }

    static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}

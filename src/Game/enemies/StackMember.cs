using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// One figure of a <see cref="StackedEnemy"/> column, beside its <see cref="Enemy"/>. It waits idle with
/// its walking speed held back until the column makes it the bottom; killed while still up in the
/// column, it tumbles off as a physics body instead of dying in place.
/// </summary>
[Settable]
public sealed partial class StackMember : Component
{
    // Idle
    [Tooltip("Bool parameter set true while suspended, false once activated.")]
    public string idleBool = "Idle";

    // Fall Off (idle members only)
    /// <summary>The body the corpse falls with; when empty, the one on this object, added when missing.</summary>
    public Rigidbody? physicsBody;
    [Tooltip("Sideways kick so members don't fall in an identical line.")]
    [Range(0f, 50f)] public float fallSidewaysForce = 1.5f;
    /// <summary>Spin given to the falling corpse (an angular velocity change).</summary>
    [Range(0f, 100f)] public float fallTorque = 4f;
    [Tooltip("Seconds the fallen corpse lingers before it is removed.")]
    [Range(0f, 60f)] public float corpseLifetime = 3f;

    Animator? animator;
    bool activated;

    /// <summary>The member's enemy, on the same object.</summary>
    public Enemy? enemy { get; private set; }

    /// <summary>The enemy's authored walking speed, held back while the member waits.</summary>
    public float storedMoveSpeed { get; private set; }

    /// <summary>The member has become the walking bottom of its column.</summary>
    public bool IsActivated => activated;

    protected override void Awake()
    {
        enemy = GetComponent<Enemy>();
        animator = enemy?.animator ?? GetComponentInChildren<Animator>();
        if (enemy is null) return;
        // Stage settings are written before anything wakes, so this is the file's speed.
        storedMoveSpeed = enemy.moveSpeed;
        enemy.moveSpeed = 0f;
        enemy.OnDeath += HandleDeath;
    }

    protected override void Start()
    {
        if (!activated) SetIdle(true);
    }

    protected override void OnDestroy()
    {
        if (enemy.IsAlive()) enemy!.OnDeath -= HandleDeath;
    }

    /// <summary>Makes this member the walking one, at its stored speed.</summary>
    public void Activate()
    {
        if (activated) return;
        activated = true;
        SetIdle(false);
        if (enemy is not null) enemy.moveSpeed = storedMoveSpeed;
    }

    internal void SetIdle(bool on)
    {
        if (animator is not null && !string.IsNullOrEmpty(idleBool)) animator.SetBool(idleBool, on);
    }

    /// <summary>Runs inside the enemy's kill, before its collider goes: an idle member keeps it and falls.</summary>
    void HandleDeath()
    {
        if (activated || enemy is null) return;
        enemy.keepColliderOnDeath = true;

        var body = physicsBody ?? GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(new Vector3(RandomSource.Range(-1f, 1f) * fallSidewaysForce, 0f, RandomSource.Range(-1f, 1f) * fallSidewaysForce), ForceMode.VelocityChange);
        body.AddTorque(RandomSource.InsideUnitSphere * fallTorque, ForceMode.VelocityChange);

        if (corpseLifetime > 0f) Destroy(SceneObject, corpseLifetime);
    }
}

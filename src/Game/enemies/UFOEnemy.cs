using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// Turns an enemy into a flying saucer: it glides along its own forward while weaving across the fixed
/// world line x = <see cref="CenterX"/>, dives at the attack point when the enemies are sent to attack
/// (failing the stage on arrival), and drops out of the air as a tumbling body when killed. It moves the
/// enemy itself for the enemy's whole life.
/// </summary>
[Settable]
public sealed partial class UFOEnemy : Component
{
    const float Pi = 3.1415927f;

    // Forward
    /// <summary>Glide speed in units per second; also the base of the crash speed.</summary>
    [Range(0f, 30f)] public float forwardSpeed = 5f;

    // Weave
    /// <summary>Amplitude of the side-to-side weave, units.</summary>
    [Range(0f, 10f)] public float weaveWidth = 2.5f;
    /// <summary>Rate at which the weave phase advances, radians per second.</summary>
    [Range(0f, 20f)] public float weaveSpeed = 2f;

    // Death Drop
    /// <summary>Spin given to the falling saucer (an angular velocity change).</summary>
    [Range(0f, 100f)] public float dropTorque = 6f;
    /// <summary>Sideways kick given to the falling saucer (a velocity change, units per second).</summary>
    [Range(0f, 100f)] public float dropSidewaysKick = 1.5f;
    /// <summary>The fallen saucer is destroyed this long after death, seconds of game time; 0 or less keeps it.</summary>
    [Range(0f, 60f)] public float corpseLifetime = 3f;
    [Tooltip("Layer the falling corpse moves to. Set its collision matrix to hit the floor only.")]
    public string deadBodyLayer = "DeadBody";

    // Crash
    [Tooltip("Distance from the attack point at which the crash fails the stage.")]
    [Range(0f, 10f)] public float crashDistance = 0.6f;
    /// <summary>Crash speed = <see cref="forwardSpeed"/> × this.</summary>
    [Range(0f, 10f)] public float crashSpeedMultiplier = 1.6f;

    Enemy? enemy;
    Rigidbody? rb;
    float centerX;
    float phase;
    bool crashing;
    Transform? crashTarget;
    bool failed;
    bool dropped;
    Action onDeath = null!;

    /// <summary>The world x the weave swings around, fixed at creation.</summary>
    public float CenterX => centerX;
    /// <summary>The weave's phase in radians: x = <see cref="CenterX"/> + sin(phase) × <see cref="weaveWidth"/>.</summary>
    public float Phase => phase;
    public bool IsCrashing => crashing;
    public Transform? CrashTarget => crashTarget;
    /// <summary>The crash reached the attack point and failed the stage.</summary>
    public bool HasFailed => failed;
    /// <summary>Killed: falling or lying on the floor.</summary>
    public bool Dropped => dropped;

    protected override void Awake()
    {
        enemy = GetComponent<Enemy>();
        rb = GetComponent<Rigidbody>();
        if (enemy is not null) enemy.externalMovement = true;
        centerX = Transform.Position.X;
        phase = RandomSource.Value * 2f * Pi;
        onDeath = OnEnemyDeath;
        if (enemy is not null) enemy.OnDeath += onDeath;
    }

    protected override void OnDestroy()
    {
        if (enemy.IsAlive()) enemy!.OnDeath -= onDeath;
    }

    /// <summary>Dives at <paramref name="point"/>; ignored while already crashing or dying.</summary>
    public void StartCrash(Transform? point)
    {
        if (crashing || (enemy is not null && enemy.IsDying)) return;
        crashTarget = point;
        crashing = true;
    }

    protected override void Update()
    {
        if (dropped || (enemy is not null && enemy.IsDying)) return;
        float step = Time.DeltaTime;
        if (crashing)
        {
            CrashMove(step);
            return;
        }
        phase += weaveSpeed * step;
        var position = Transform.Position;
        // The forward's x is left out on purpose: the weave alone decides x, around a fixed world line.
        var forward = Transform.Forward;
        Transform.Position = new Vector3(
            centerX + MathF.Sin(phase) * weaveWidth,
            position.Y + forward.Y * forwardSpeed * step,
            position.Z + forward.Z * forwardSpeed * step);
    }

    void CrashMove(float step)
    {
        if (crashTarget.Alive() is not { } target) return;
        var offset = target.Position - Transform.Position;
        float length = offset.Length();
        if (length > crashDistance)
        {
            var direction = length > 0.00001f ? offset / length : Vector3.Zero;
            Transform.Position += direction * (forwardSpeed * crashSpeedMultiplier * step);
            if (direction != Vector3.Zero) Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
            return;
        }
        if (failed) return; // hovers where it arrived
        failed = true;
        EnemyEvents.RaiseSaucerCrashed(this);
    }

    /// <summary>Runs inside the enemy's kill, before it would switch the collider off.</summary>
    void OnEnemyDeath()
    {
        dropped = true;
        crashing = false;
        if (enemy is not null)
        {
            enemy.externalMovement = true;
            enemy.keepColliderOnDeath = true;
        }

        var body = rb ?? GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        rb = body;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        var col = GetComponent<Collider>();
        if (col is not null) col.IsTrigger = false;

        int layer = LayerMask.NameToLayer(deadBodyLayer);
        if (layer >= 0) SetLayerRecursive(SceneObject, layer);

        var kick = new Vector3(RandomSource.Range(-1f, 1f) * dropSidewaysKick, 0f, RandomSource.Range(-1f, 1f) * dropSidewaysKick);
        body.AddForce(kick, ForceMode.VelocityChange);
        body.AddTorque(RandomSource.InsideUnitSphere * dropTorque, ForceMode.VelocityChange);

        if (corpseLifetime > 0f) Destroy(SceneObject, corpseLifetime);
        Enabled = false;
    }

    /// <summary>Sets the layer of <paramref name="go"/> and every descendant, depth first.</summary>
    public static void SetLayerRecursive(SceneObject? go, int layer)
    {
        if (go is null) return;
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursive(t.GetChild(i).SceneObject, layer);
    }
}

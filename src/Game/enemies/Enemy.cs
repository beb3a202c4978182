using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game.Play;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// The stick-figure foe: walks straight ahead along its own forward, takes knife hits, dies after
/// <see cref="hitsToKill"/> counted hits (losing its head to a high killing hit), and when sent to attack
/// walks to its spot and punches the player. Other enemy kinds extend it through <see cref="OnDeath"/>,
/// <see cref="OnHit"/>, <see cref="keepColliderOnDeath"/>, <see cref="externalMovement"/>,
/// <see cref="BeginSplit"/> and <see cref="SplitDisable"/>.
/// </summary>
[Settable]
public sealed partial class Enemy : Component, IKnifeTarget
{
    const float HitReactionStartLimit = 1f;

    static readonly List<SceneObject> detachedHeads = new();

    // A process that reloads scenes for hours (a soak, a stage run) would otherwise keep every launched head.
    static Enemy()
    {
        StaticState.OnReset(ClearDetachedHeads);
        StaticState.OnSceneUnloaded(_ => ClearDetachedHeads());
    }

    // Movement
    /// <summary>Units per second, for the free walk and the walk to the attack spot.</summary>
    [Range(0f, 20f)] public float moveSpeed;

    // Health
    // Up to a million: benchmarks and look checks want a figure that never falls.
    [Range(1f, 1_000_000f)] public int hitsToKill = 1;

    // Animation
    /// <summary>When empty, the first animator on the enemy or its children at creation.</summary>
    public Animator? animator;
    public string deathTrigger = "Die";
    public string deathStateName = "Death";
    public string punchTrigger = "Punch";
    /// <summary>Names the punch state for content; no code path reads it.</summary>
    public string punchStateName = "Punch";

    // Carry (barrel etc.)
    [Tooltip("On: uses the pick-and-run animation instead of the normal run.")]
    public bool isCarrying;
    public string carryBool = "Carry";
    public string hitReactionTrigger = "HitReaction";
    public string hitReactionStateName = "HitReaction";
    /// <summary>Longest wait for the death animation, seconds of real time.</summary>
    [Range(0f, 30f)] public float deathFallback = 3f;

    // Attack
    /// <summary>Horizontal distance to the attack spot at which the walk stops and the punch starts.</summary>
    [Range(0f, 10f)] public float arriveDistance = 0.6f;
    /// <summary>From the punch trigger to the moment it lands, seconds of game time.</summary>
    [Range(0f, 10f)] public float punchImpactTime = 0.4f;
    /// <summary>Seconds of game time walking toward the attack spot after which the enemy hurries at twice its speed.</summary>
    [Range(0f, 60f)] public float attackTimeout = 4f;

    // Hit Particle
    public ParticleSystem? hitParticle;
    /// <summary>How long the particle stays on after the last hit, seconds of real time.</summary>
    [Range(0f, 10f)] public float hitParticleTime = 1f;

    // Reward
    [Tooltip("A boss: its kill pays the boss coins on top of the kill.")]
    public bool isBoss;

    // Head Detach
    public bool canDetachHead;
    [Range(0f, 1f)] public float headHeightThreshold = 0.66f;
    /// <summary>The head on the body; hidden when the head detaches.</summary>
    public SceneObject? realHead;
    /// <summary>A separate head, hidden at creation, that flies off on a head kill.</summary>
    public Rigidbody? detachHead;
    /// <summary>Launch speed of the detached head (a velocity change).</summary>
    [Range(0f, 100f)] public float detachForce = 6f;
    /// <summary>Spin of the detached head (an angular velocity change).</summary>
    [Range(0f, 100f)] public float detachTorque = 12f;
    /// <summary>Weight of world up added to the enemy's forward for the launch.</summary>
    [Range(0f, 10f)] public float detachUpBias = 2f;
    /// <summary>The detached head is destroyed this long after launch, seconds of game time.</summary>
    [Range(0f, 60f)] public float detachLifetime = 4f;

    // Collider
    /// <summary>Disabled at death and measured for the head-hit test.</summary>
    public Collider? bodyCol;

    int hitsTaken;
    bool dead;
    bool attacking;
    bool splitting;
    bool registered;
    /// <summary>The pending hit-particle switch-off (a timer on the particle, so restarts cost nothing).</summary>
    DeactivateTimer? particleRoutine;
    EnemySplitter? splitter;

    /// <summary>Set by other components: keep the body collider and the scene object active after death.</summary>
    public bool keepColliderOnDeath;

    /// <summary>Set by other components: something else moves the enemy, so the free walk is suspended.</summary>
    public bool externalMovement;

    bool reacting;
    bool reactionEntering;
    float reactionWaited;
    Vector3 attackSpot;
    Sequence? attackRoutine;

    /// <summary>Raised once when the enemy is killed (not when it splits), before its collider goes and before the kill is reported.</summary>
    public event Action? OnDeath;

    /// <summary>Raised on every hit of a living enemy, with the hit point in world space.</summary>
    public event Action<Vector3>? OnHit;

    /// <summary>True from <see cref="Kill()"/> until the death has finished.</summary>
    public bool IsDying { get; private set; }

    /// <summary>True once the death has finished or the enemy was split.</summary>
    public bool DeathComplete { get; private set; }

    public bool OneHitFromDeath => hitsTaken >= hitsToKill - 1;

    public bool IsSplitter => splitter is not null;

    /// <summary>How many more enemies this one becomes when it splits (0 for one that does not).</summary>
    public int ExtraOnSplit => splitter is not null ? splitter.splitCount : 0;

    /// <summary>Sent at the player: walking to its spot or punching.</summary>
    public bool IsAttacking => attacking;

    /// <summary>Units per second an enemy sent at the player walks at least, so a sentry (speed 0) comes too.</summary>
    public const float MinAttackSpeed = 1.2f;
    /// <summary>Game seconds an attacking enemy may stand pressed against a prop before it passes through.</summary>
    const float StuckSeconds = 0.75f;
    float stuckFor;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        if (animator is not null && !string.IsNullOrEmpty(carryBool)) animator.SetBool(carryBool, isCarrying);
        detachHead?.SceneObject.SetActive(false);
        if (hitParticle is not null)
        {
            // Ready before the first hit, so a hit mid-volley allocates nothing.
            hitParticle.Reserve();
            particleRoutine = hitParticle.SceneObject.GetComponent<DeactivateTimer>() ?? hitParticle.SceneObject.AddComponent<DeactivateTimer>();
        }
        splitter = GetComponent<EnemySplitter>();
        if (StageInPlay.Current is not null)
        {
            registered = true;
            EnemyEvents.RaiseSpawned(this);
        }
    }

    protected override void OnEnable()
    {
        // Sequences end when the enemy is switched off; an attack order it took meanwhile (or was
        // carrying out) goes on once it is back, so it is never left standing without punching.
        if (attacking && !dead && attackRoutine is not { IsRunning: true }) attackRoutine = StartSequence(Attack());
    }

    protected override void OnDisable()
    {
        // The reaction and death sequences stopped with the enemy: leave no state waiting on them.
        reacting = false;
        if (IsDying) FinishDeath();
    }

    protected override void Update()
    {
        if (reacting) StepHitReaction();
        if (dead || attacking || reacting || externalMovement || moveSpeed <= 0f) return;
        Transform.Position += Transform.Forward * (moveSpeed * Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (!dead) ReleaseKnives();
    }

    /// <summary>Attacks toward <paramref name="point"/>'s position, or where the enemy stands when there is none.</summary>
    public void StartAttack(Transform? point) => StartAttack(point, point.IsAlive() ? point!.Position : Transform.Position);

    /// <summary>Walks to <paramref name="spot"/> (world position) and punches; ignored when dead or already attacking.</summary>
    public void StartAttack(Transform? point, Vector3 spot)
    {
        if (dead || attacking) return;
        attacking = true;
        attackSpot = spot;
        if (IsActiveAndEnabled) attackRoutine = StartSequence(Attack());
    }

    IEnumerator Attack()
    {
        float elapsed = 0f;
        var spot = new Vector3(attackSpot.X, Transform.Position.Y, attackSpot.Z);
        // It punches only in reach. Past the timeout it no longer punches from where it stands (a mid-field
        // punch that could not have landed); it hurries on instead.
        while (true)
        {
            if (dead) yield break;
            var position = Transform.Position;
            var offset = new Vector3(spot.X - position.X, 0f, spot.Z - position.Z);
            float distance = offset.Length();
            if (distance <= arriveDistance) break;
            var direction = offset / distance;
            float speed = MathF.Max(moveSpeed, MinAttackSpeed) * (elapsed < attackTimeout ? 1f : 2f);
            Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
            Transform.Position = position + direction * MathF.Min(distance, speed * Time.DeltaTime);
            elapsed += Time.DeltaTime;
            yield return null;
            // Held back by a prop it walks against: it squeezes past rather than stand there for ever.
            float moved = Vector3.Distance(Transform.Position with { Y = 0f }, position with { Y = 0f });
            stuckFor = moved < 0.25f * speed * Time.DeltaTime ? stuckFor + Time.DeltaTime : 0f;
            if (stuckFor > StuckSeconds && GetComponent<Rigidbody>() is { IsKinematic: false } body) body.IsKinematic = true;
        }
        if (dead) yield break;

        EnemyEvents.RaisePunchStarted(this);
        if (animator is not null && !string.IsNullOrEmpty(punchTrigger)) animator.SetTrigger(punchTrigger);
        yield return new WaitSeconds(punchImpactTime);
        if (dead) yield break;

        EnemyEvents.RaisePunchLanded(this);
    }
}

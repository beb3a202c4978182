using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// The stick-figure foe: walks straight ahead, takes knife hits, dies after <see cref="hitsToKill"/> counted
/// hits (maybe losing its head), and when sent to attack walks to its spot and punches the player.
/// </summary>
public sealed class Enemy : Component
{
    // Movement
    public float moveSpeed;

    // Health
    public int hitsToKill = 1;

    // Animation
    public Animator? animator;
    public string deathTrigger = "Die";
    public string deathStateName = "Death";
    public string punchTrigger = "Punch";
    public string punchStateName = "Punch";

    // Carry (barrel etc.)
    [Tooltip("On: uses the pick-and-run animation instead of the normal run.")]
    public bool isCarrying;
    public string carryBool = "Carry";
    public string hitReactionTrigger = "HitReaction";
    public string hitReactionStateName = "HitReaction";
    /// <summary>Seconds of real time.</summary>
    public float deathFallback = 3f;

    // Attack
    public float arriveDistance = 0.6f;
    /// <summary>Seconds of game time.</summary>
    public float punchImpactTime = 0.4f;
    /// <summary>Seconds of game time.</summary>
    public float attackTimeout = 4f;

    // Collider
    public Collider? bodyCol;

    /// <summary>Set by other components: keep the body collider and the scene object active after death.</summary>
    public bool keepColliderOnDeath;
    /// <summary>Set by other components: something else moves the enemy, so the free walk is suspended.</summary>
    public bool externalMovement;

    /// <summary>Raised once when the enemy is killed (not when it splits).</summary>
    public event Action? OnDeath;
    /// <summary>Raised on every hit of a living enemy, with the hit point in world space.</summary>
    public event Action<Vector3>? OnHit;

    public bool IsDying { get; private set; }
    public bool DeathComplete { get; private set; }
    public bool OneHitFromDeath => false;
    public bool IsSplitter => false;

    public void StartAttack(Transform? point) { }
    public void StartAttack(Transform? point, Vector3 spot) { }
    public void RegisterHit(Knife? k) { }
    public void RegisterHit(Knife? k, Vector3 hitPoint) => OnHit?.Invoke(hitPoint);
    public void Kill() { }
    public void Kill(bool headshot) => OnDeath?.Invoke();
    public void BeginSplit() { }
    public void SplitDisable() { }

    /// <summary>Hides every launched head that still exists; the stage manager calls it when a stage unloads.</summary>
    public static void ClearDetachedHeads() { }
}

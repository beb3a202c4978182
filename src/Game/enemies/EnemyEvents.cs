using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// What happens to enemies, for whoever keeps count or reacts (the stage flow, the camera, the sound).
/// Raised in the order the enemy lives it; listeners subscribe once per run, and the reset empties them.
/// </summary>
public static class EnemyEvents
{
    static EnemyEvents() => StaticState.OnReset(Clear);

    /// <summary>An enemy woke while a stage was in play, and asks to be counted.</summary>
    public static event Action<Enemy>? Spawned;
    /// <summary>An enemy's death begins, before its <see cref="Enemy.OnDeath"/> and before its collider goes.</summary>
    public static event Action<Enemy>? Dying;
    /// <summary>A counted enemy was killed; raised once, after its knives were let go of.</summary>
    public static event Action<Enemy>? Killed;
    /// <summary>A counted enemy left play by splitting into smaller ones.</summary>
    public static event Action<Enemy>? Split;
    /// <summary>An enemy reached its attack spot and starts its punch.</summary>
    public static event Action<Enemy>? PunchStarted;
    /// <summary>A punch landed on the player.</summary>
    public static event Action<Enemy>? PunchLanded;
    /// <summary>A killing hit knocked the enemy's head off.</summary>
    public static event Action<Enemy>? HeadKnockedOff;
    /// <summary>The first knife knocked a shield off its bearer.</summary>
    public static event Action<ShieldDetach>? ShieldKnockedOff;
    /// <summary>A saucer flew into the player.</summary>
    public static event Action<UFOEnemy>? SaucerCrashed;
    /// <summary>A knife struck a boss (one that counted, or one its minions turned away).</summary>
    public static event Action<Boss>? BossHit;
    /// <summary>A boss's health fell into its next pattern.</summary>
    public static event Action<Boss>? BossPhaseChanged;
    /// <summary>A boss was killed: the progression pays for it, the feel can cheer.</summary>
    public static event Action<Boss>? BossDefeated;

    internal static void RaiseSpawned(Enemy e) => Spawned?.Invoke(e);
    internal static void RaiseDying(Enemy e) => Dying?.Invoke(e);
    internal static void RaiseKilled(Enemy e) => Killed?.Invoke(e);
    internal static void RaiseSplit(Enemy e) => Split?.Invoke(e);
    internal static void RaisePunchStarted(Enemy e) => PunchStarted?.Invoke(e);
    internal static void RaisePunchLanded(Enemy e) => PunchLanded?.Invoke(e);
    internal static void RaiseHeadKnockedOff(Enemy e) => HeadKnockedOff?.Invoke(e);
    internal static void RaiseShieldKnockedOff(ShieldDetach s) => ShieldKnockedOff?.Invoke(s);
    internal static void RaiseSaucerCrashed(UFOEnemy u) => SaucerCrashed?.Invoke(u);
    internal static void RaiseBossHit(Boss b) => BossHit?.Invoke(b);
    internal static void RaiseBossPhaseChanged(Boss b) => BossPhaseChanged?.Invoke(b);
    internal static void RaiseBossDefeated(Boss b) => BossDefeated?.Invoke(b);

    static void Clear()
    {
        Spawned = Dying = Killed = Split = PunchStarted = PunchLanded = null;
        SaucerCrashed = null;
        BossHit = BossPhaseChanged = BossDefeated = null;
        HeadKnockedOff = null;
        ShieldKnockedOff = null;
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.StageFlow;

/// <summary>
/// Keeps a stage from standing still for ever: when no live enemy has come any closer to the player for
/// <see cref="stillSeconds"/> and none is attacking (sentries, figures left behind a crate once the
/// walkers are down), every enemy still alive is sent at the player, so it steps out where a knife can
/// reach it, or punches.
/// </summary>
public sealed class StallBreaker : Component
{
    /// <summary>When empty, the stage manager on this object.</summary>
    public StageManager? manager;
    /// <summary>Game seconds without progress before the stragglers are sent.</summary>
    [Range(0.5f, 30f)] public float stillSeconds = 2.5f;
    /// <summary>World units the enemies together must close in on the player to count as progress.</summary>
    [Range(0f, 10f)] public float progress = 0.15f;

    float closest = float.PositiveInfinity;
    float still;
    int enemiesSeen = -1;

    /// <summary>Times it sent the stragglers this stage.</summary>
    public int Sent { get; private set; }

    protected override void Awake() => manager ??= GetComponent<StageManager>();

    protected override void Update()
    {
        if (manager.Alive() is not { } m || m.IsStageOver() || m.attackPoint.Alive() is not { } point)
        {
            Reset();
            return;
        }
        var live = m.LiveEnemies;
        float distance = 0f;
        bool anyAttacking = false;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i].Alive();
            if (e is null || e.IsDying) continue;
            anyAttacking |= e.IsAttacking;
            distance += Vector3.Distance(e.Transform.Position, point.Position);
        }
        // A kill or a new figure (a split, a portal, a boss's call) starts the count again.
        if (live.Count != enemiesSeen || anyAttacking || live.Count == 0 || distance < closest - progress)
        {
            enemiesSeen = live.Count;
            closest = distance;
            still = 0f;
            return;
        }
        still += Time.DeltaTime;
        if (still < stillSeconds) return;
        Sent++;
        m.StartEnemyAttack(point);
        still = 0f;
    }

    void Reset()
    {
        closest = float.PositiveInfinity;
        still = 0f;
        enemiesSeen = -1;
        Sent = 0;
    }
}

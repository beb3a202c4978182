using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player's eyes: which live enemies a knife can reach from the screen now, and where to
/// touch so that the draw controller's own aiming ray lands on them with nothing in the way.
/// </summary>
internal sealed class TargetFinder
{
    // Heights on the body's collider to try, as fractions of its half height from the centre: chest first,
    // or the head first on an enemy whose head a high hit knocks off (a player goes for that).
    static readonly float[] ChestFirst = [0.35f, 0.6f, 0f, 0.8f, -0.35f];
    static readonly float[] HeadFirst = [0.75f, 0.6f, 0.35f, 0f, -0.35f];
    /// <summary>Pixels kept clear of the draw controller's vertical limits, so a touch is never clamped.</summary>
    const float BandMargin = 4f;

    readonly List<RaycastHit> hits = new();
    readonly List<Enemy> flyingAt = new();

    /// <summary>Live enemies the last <see cref="Find"/> left out because the knives already flying at them are enough.</summary>
    public int Covered { get; private set; }

    /// <summary>Live enemies the last <see cref="Find"/> left out because no touch reaches them now.</summary>
    public int Unreachable { get; private set; }

    /// <summary>Live enemies the last <see cref="Find"/> left out because they wait up a stack for their turn.</summary>
    public int Waiting { get; private set; }

    /// <summary>Knives are flying at enemies as the last <see cref="Find"/> looked.</summary>
    public bool KnivesInFlight => flyingAt.Count > 0;

    /// <summary>
    /// Fills <paramref name="into"/> with every reachable enemy that still wants knives; a player who does not
    /// know the stack rule or to wait for arriving figures (<paramref name="stacksFromBelow"/>,
    /// <paramref name="waitForArrivals"/> false) goes for those too.
    /// </summary>
    public void Find(StageManager manager, DrawController controller, Camera cam, List<BotTarget> into, bool stacksFromBelow = true, bool waitForArrivals = true)
    {
        into.Clear();
        Covered = Unreachable = Waiting = 0;
        CountKnivesInFlight();
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i].Alive();
            if (e is null || e.IsDying || !e.SceneObject.ActiveInHierarchy || (waitForArrivals && ArrivingEnemies.IsArriving(e))) continue;
            // A boss its minions guard takes no knife until they are down: the bar shows it.
            if ((stacksFromBelow && StackRule.WaitsUpTheColumn(e)) || e.GetComponent<Boss>() is { Guarded: true })
            {
                Waiting++;
                continue;
            }
            int needed = HitsLeft(e) - Count(flyingAt, e);
            if (needed <= 0)
            {
                Covered++;
                continue;
            }
            if (!TryAim(controller, cam, e, Vector3.Zero, out var screen))
            {
                Unreachable++;
                continue;
            }
            into.Add(new BotTarget { Enemy = e, Screen = screen, Needed = needed });
        }
    }

    /// <summary>
    /// A screen point over <paramref name="e"/> whose aiming ray lands on it with nothing solid in the way;
    /// shifted by <paramref name="lead"/> in the world when the shifted touch still lands on it.
    /// </summary>
    public bool TryAim(DrawController controller, Camera cam, Enemy e, Vector3 lead, out Vector2 screen)
    {
        var body = Body(e);
        if (body is not null)
        {
            var bounds = body.Bounds;
            if (lead != Vector3.Zero && TryHeights(controller, cam, e, bounds, lead, out screen)) return true;
            if (TryHeights(controller, cam, e, bounds, Vector3.Zero, out screen)) return true;
        }
        screen = default;
        return false;
    }

    bool TryHeights(DrawController controller, Camera cam, Enemy e, Bounds bounds, Vector3 shift, out Vector2 screen)
    {
        foreach (float h in e.canDetachHead ? HeadFirst : ChestFirst)
        {
            var s = cam.WorldToScreenPoint(bounds.Center + new Vector3(0f, h * bounds.Extents.Y, 0f) + shift);
            screen = new Vector2(s.X, s.Y);
            if (s.Z > cam.NearClip && OnScreen(controller, screen) && Reaches(controller, cam, e, screen)) return true;
        }
        screen = default;
        return false;
    }

    static bool OnScreen(DrawController controller, Vector2 p)
    {
        float h = Screen.Height;
        return p.X >= BandMargin && p.X <= Screen.Width - BandMargin
            && p.Y >= controller.minScreenYPercent * h + BandMargin && p.Y <= controller.maxScreenYPercent * h - BandMargin;
    }

    /// <summary>The aiming ray meets this enemy, and the straight flight from the spawn point to it crosses nothing solid first.</summary>
    bool Reaches(DrawController controller, Camera cam, Enemy e, Vector2 screen)
    {
        var ray = cam.ScreenPointToRay(screen);
        if (!PhysicsWorld.Raycast(ray, out var hit, controller.maxAimRange, controller.enemyLayerMask)) return false;
        if (hit.Collider.GetComponentInParent<Enemy>() != e) return false;

        var spawn = ray.GetPoint(controller.spawnDistance);
        var toHit = hit.Point - spawn;
        float length = toHit.Length();
        if (length < 1e-4f) return true;
        PhysicsWorld.RaycastAll(spawn, toHit / length, hits, length);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            // Knives and what lies dead or knocked off (shields, armour) never stop a knife.
            if (c.GetComponentInParent<Knife>() is not null || c.SceneObject.Layer == GameLayers.DeadBody) continue;
            return c.GetComponentInParent<Enemy>() == e;
        }
        return true;
    }

    static Collider? Body(Enemy e)
    {
        var body = e.bodyCol.Alive();
        if (body is not null && body.Enabled && body.SceneObject.ActiveInHierarchy) return body;
        return e.GetComponentInChildren<Collider>();
    }

    /// <summary>
    /// Hits the enemy may still take. Only "one hit from death" is visible from outside, so a tough enemy
    /// counts as unhurt until then: a few knives too many rather than one too few.
    /// </summary>
    static int HitsLeft(Enemy e) => e.OneHitFromDeath ? 1 : Math.Max(1, e.hitsToKill);

    void CountKnivesInFlight()
    {
        flyingAt.Clear();
        var pool = KnifePool.Instance;
        if (pool is null) return;
        var knives = pool.InUse;
        for (int i = 0; i < knives.Count; i++)
        {
            var k = knives[i];
            if (!k.IsFlying || k.HomingTarget.Alive() is not { } target) continue;
            var e = target.SceneObject.GetComponentInParent<Enemy>();
            if (e is not null) flyingAt.Add(e);
        }
    }

    static int Count(List<Enemy> list, Enemy e)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == e) n++;
        return n;
    }
}

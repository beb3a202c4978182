using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player's eye for props worth a knife: a breaking bridge with walkers on it over a pit that
/// kills them, and a breakable prop (a cracking crate, a knock-away block) between it and an enemy it
/// cannot otherwise reach. It finds a touch whose knife flies straight into the prop: one with no enemy
/// under it (the knife would home past a crate), high enough on the screen that the knife does not climb.
/// </summary>
internal sealed class PropBreaker
{
    /// <summary>Real seconds a one-shot prop (bridge, block) is left alone after a knife was sent at it.</summary>
    const float OneShotWait = 1.5f;
    // Where on a prop to try a touch, as fractions of its half size (x, y): middle first.
    static readonly Vector2[] Spots = [new(0f, 0f), new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.5f), new(0f, -0.5f), new(-0.6f, 0.5f), new(0.6f, 0.5f)];
    // Along a bridge, as fractions of its half length: near the walkers' side first is no better than any.
    static readonly float[] Along = [0f, -0.4f, 0.4f, -0.7f, 0.7f];

    readonly List<BridgeBreakable> bridges = new();
    readonly List<FallKillZone> pits = new();
    readonly List<RaycastHit> hits = new();
    Component? lastProp;
    float lastAt = float.NegativeInfinity;

    /// <summary>A touch that breaks a bridge under walkers; false when no bridge is worth it now.</summary>
    public bool TryBridge(StageManager manager, DrawController controller, Camera cam, out Vector2 screen)
    {
        screen = default;
        bridges.Clear();
        SceneObject.FindObjectsOfType(bridges);
        if (bridges.Count == 0) return false;
        pits.Clear();
        SceneObject.FindObjectsOfType(pits);
        foreach (var bridge in bridges)
        {
            if (bridge.Broken || Waiting(bridge) || bridge.GetComponent<Collider>() is not { } volume) continue;
            var b = volume.Bounds;
            if (!AnyWalkerOn(manager, b) || !PitBelow(b)) continue;
            for (int i = 0; i < Along.Length; i++)
            {
                var p = new Vector3(b.Center.X, b.Min.Y + 0.1f, b.Center.Z + Along[i] * b.Extents.Z);
                if (TryTouch(controller, cam, p, volume, out screen))
                {
                    Sent(bridge);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A touch at a breakable prop that stands between the player and <paramref name="e"/>; false when none does.</summary>
    public bool TryCover(DrawController controller, Camera cam, Enemy e, out Vector2 screen)
    {
        screen = default;
        var body = e.bodyCol.Alive() ?? e.GetComponentInChildren<Collider>();
        if (body is null) return false;
        var chest = body.Bounds.Center + new Vector3(0f, 0.35f * body.Bounds.Extents.Y, 0f);
        var eye = cam.Transform.Position;
        var ray = new Ray(eye, Vector3.Normalize(chest - eye));
        var blocker = FirstSolid(ray.GetPoint(controller.spawnDistance), chest);
        if (blocker is null || !Breakable(blocker, out var prop) || Waiting(prop)) return false;

        var b = blocker.Bounds;
        foreach (var spot in Spots)
        {
            var p = b.Center + new Vector3(spot.X * b.Extents.X, spot.Y * b.Extents.Y, 0f);
            if (TryTouch(controller, cam, p, blocker, out screen))
            {
                Sent(prop);
                return true;
            }
        }
        return false;
    }

    /// <summary>A knife sent at a crate may follow soon (it takes several); one at a bridge or a block waits.</summary>
    void Sent(Component prop)
    {
        lastProp = prop is SimpleDestructible ? null : prop;
        lastAt = Time.RealTime;
    }

    bool Waiting(Component prop) => ReferenceEquals(prop, lastProp) && Time.RealTime - lastAt < OneShotWait;

    static bool Breakable(Collider c, out Component prop)
    {
        prop = null!;
        if (c.GetComponent<SimpleDestructible>() is { IsDead: false } crate) prop = crate;
        else if (c.GetComponent<Obstacle>() is { destructible: true, Hit: false } block) prop = block;
        return prop is not null;
    }

    /// <summary>The screen point over <paramref name="world"/> whose knife flies straight into <paramref name="target"/>.</summary>
    bool TryTouch(DrawController controller, Camera cam, Vector3 world, Collider target, out Vector2 screen)
    {
        var s = cam.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        float h = Screen.Height;
        if (s.Z <= cam.NearClip || screen.X < 4f || screen.X > Screen.Width - 4f) return false;
        // Below the climb line a tapped knife rises and flies level over the prop.
        float floor = MathF.Max(controller.minScreenYPercent, controller.liftStartY) * h + 4f;
        if (screen.Y < floor || screen.Y > controller.maxScreenYPercent * h - 4f) return false;
        var ray = cam.ScreenPointToRay(screen);
        if (PhysicsWorld.Raycast(ray, out _, controller.maxAimRange, controller.enemyLayerMask)) return false;
        var spawn = ray.GetPoint(controller.spawnDistance);
        return FirstHit(spawn, ray.Direction, controller.maxAimRange, target) == target;
    }

    /// <summary>The first collider a straight flight from <paramref name="from"/> to <paramref name="to"/> meets, knives and enemies aside.</summary>
    Collider? FirstSolid(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return null;
        PhysicsWorld.RaycastAll(from, d / length, hits, length);
        Collider? first = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (hits[i].Distance >= best || c.GetComponentInParent<Knife>() is not null || c.GetComponentInParent<Enemy>() is not null) continue;
            first = c;
            best = hits[i].Distance;
        }
        return first;
    }

    /// <summary>The nearest collider along the flight, counting <paramref name="target"/> even when it is a trigger volume.</summary>
    Collider? FirstHit(Vector3 from, Vector3 dir, float range, Collider target)
    {
        PhysicsWorld.RaycastAll(from, dir, hits, range, includeTriggers: true);
        Collider? first = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (hits[i].Distance >= best || c.GetComponentInParent<Knife>() is not null) continue;
            if (c.IsTrigger && c != target) continue;
            first = c;
            best = hits[i].Distance;
        }
        return first;
    }

    static bool AnyWalkerOn(StageManager manager, Bounds b)
    {
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i].Alive();
            if (e is null || e.IsDying || e.moveSpeed <= 0f) continue;
            var p = e.Transform.Position;
            if (p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z && MathF.Abs(p.Y - b.Min.Y) < 0.6f) return true;
        }
        return false;
    }

    bool PitBelow(Bounds bridge)
    {
        foreach (var pit in pits)
        {
            if (pit.Volume.Alive() is not { } v) continue;
            var b = v.Bounds;
            bool under = b.Max.Y <= bridge.Min.Y + 0.05f;
            if (under && b.Min.X <= bridge.Center.X && b.Max.X >= bridge.Center.X && b.Min.Z <= bridge.Center.Z && b.Max.Z >= bridge.Center.Z) return true;
        }
        return false;
    }
}

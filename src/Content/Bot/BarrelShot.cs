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
/// The built-in player's eye for barrels: a barrel, standing or carried, with two or more live enemies
/// inside its blast is worth one knife before anything else. It looks for a touch on the drum whose
/// knife flies straight into it (high enough on screen that the knife does not climb over it, with
/// nothing in the way), and gives each barrel a moment after a throw so the knife can land.
/// </summary>
internal sealed class BarrelShot
{
    const int CrowdWorthAKnife = 2;
    /// <summary>Real seconds a barrel is left alone after a knife went its way.</summary>
    const float RetryAfter = 1.2f;
    const float BandMargin = 4f;
    static readonly float[] Heights = [0.25f, 0f, 0.45f];

    readonly List<ExplosiveBarrel> barrels = new();
    readonly List<RaycastHit> hits = new();
    ExplosiveBarrel? lastShot;
    float lastShotAt = float.NegativeInfinity;

    /// <summary>A screen point that sets off a barrel among a crowd; false when no barrel is worth it now.</summary>
    public bool TryFind(StageManager manager, DrawController controller, Camera cam, out Vector2 screen)
    {
        screen = default;
        SceneObject.FindObjectsOfType(barrels);
        bool found = false;
        for (int i = 0; i < barrels.Count && !found; i++)
        {
            var b = barrels[i];
            if (b.Exploded || !b.SceneObject.ActiveInHierarchy) continue;
            if (b == lastShot.Alive() && Time.RealTime - lastShotAt < RetryAfter) continue;
            if (CrowdAround(manager, b) < CrowdWorthAKnife) continue;
            if (!TryAim(controller, cam, b, out screen)) continue;
            lastShot = b;
            lastShotAt = Time.RealTime;
            found = true;
        }
        barrels.Clear();
        return found;
    }

    static int CrowdAround(StageManager manager, ExplosiveBarrel b)
    {
        var center = b.BlastCenter();
        float r2 = b.blastRadius * b.blastRadius;
        int n = 0;
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i].Alive();
            if (e is null || e.IsDying || !e.SceneObject.ActiveInHierarchy || !b.enemyLayer.Contains(e.SceneObject.Layer)) continue;
            var body = e.bodyCol.Alive();
            var nearest = body is not null && body.Enabled ? body.ClosestPoint(center) : e.Transform.Position;
            if (Vector3.DistanceSquared(nearest, center) <= r2) n++;
        }
        return n;
    }

    bool TryAim(DrawController controller, Camera cam, ExplosiveBarrel b, out Vector2 screen)
    {
        var center = b.BlastCenter();
        foreach (float h in Heights)
        {
            var s = cam.WorldToScreenPoint(center + new Vector3(0f, h, 0f));
            screen = new Vector2(s.X, s.Y);
            if (s.Z > cam.NearClip && InStraightBand(controller, screen) && Clear(controller, cam, b, screen)) return true;
        }
        screen = default;
        return false;
    }

    /// <summary>On screen, inside the controller's band and above the height where a tapped knife starts to climb.</summary>
    static bool InStraightBand(DrawController controller, Vector2 p)
    {
        float h = Screen.Height;
        float floor = MathF.Max(controller.minScreenYPercent, controller.climbOnTap ? controller.liftStartY : 0f) * h;
        return p.X >= BandMargin && p.X <= Screen.Width - BandMargin && p.Y >= floor + BandMargin && p.Y <= controller.maxScreenYPercent * h - BandMargin;
    }

    /// <summary>The knife's straight flight from its spawn point meets this barrel before any body or prop.</summary>
    bool Clear(DrawController controller, Camera cam, ExplosiveBarrel b, Vector2 screen)
    {
        // A knife homing at an enemy behind the barrel flies along this same ray, so only what lies in front counts.
        var ray = cam.ScreenPointToRay(screen);
        var spawn = ray.GetPoint(controller.spawnDistance);
        PhysicsWorld.RaycastAll(spawn, ray.Direction, hits, controller.maxAimRange, includeTriggers: true);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c.GetComponentInParent<Knife>() is not null || c.GetComponent<EnemyZone>() is not null || c.GetComponent<FallKillZone>() is not null) continue;
            return c.GetComponent<ExplosiveBarrel>() == b;
        }
        return false;
    }
}

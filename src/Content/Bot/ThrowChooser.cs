using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player's choice of throw, from what it sees through the camera and the mechanics it
/// knows: a barrel in a crowd, a bridge under walkers or a prop in the way, else the enemies it can
/// reach; a lone enemy gets a tap (led where it moves), a group or a tough one a drag.
/// </summary>
internal sealed class ThrowChooser
{
    readonly TargetFinder finder;
    readonly BarrelShot barrelShot = new();
    readonly PropBreaker props = new();
    readonly GateRule gates = new();

    public ThrowChooser(TargetFinder finder) => this.finder = finder;

    /// <summary>How the live enemies moved lately; sampled every frame of play.</summary>
    public EnemyMotion Motion { get; } = new();

    /// <summary>A drag's targets, once <see cref="Choose"/> said <see cref="ThrowKind.Drag"/>.</summary>
    public List<BotTarget> Targets { get; } = new();

    /// <summary>The throw to make now; for a tap, where.</summary>
    public ThrowKind Choose(StageManager manager, DrawController controller, Camera cam, PlayStyle style, float tapLead, out Vector2 tapAt)
    {
        // One knife at a barrel in a crowd does the work of a whole volley.
        if (style.Knows(Mechanic.Barrels) && barrelShot.TryFind(manager, controller, cam, out tapAt)) return ThrowKind.Tap;
        finder.Find(manager, controller, cam, Targets, style.Knows(Mechanic.Stacks), style.Knows(Mechanic.Arrivals));
        if (TryProp(manager, controller, cam, style, out tapAt)) return ThrowKind.Tap;
        if (style.Knows(Mechanic.Gates)) gates.Apply(controller, cam, Targets);
        if (Targets.Count == 0) return ThrowKind.None;
        if (finder.Unreachable == 0 && Targets.Count + finder.Covered == manager.EnemiesAlive)
        {
            // This throw and the knives in flight would finish the stage together: let those land first.
            if (finder.KnivesInFlight) return ThrowKind.None;
            HoldBackFinalBlow();
        }
        bool group = Targets.Count > 1 || Targets[0].Needed > 1;
        if (group) return ThrowKind.Drag;
        tapAt = TapAim(controller, cam, style, tapLead);
        return ThrowKind.Tap;
    }

    /// <summary>A tapper's throw: the figure nearest the player, wherever it is and whatever it is.</summary>
    public bool TryNearest(StageManager manager, DrawController controller, Camera cam, out Vector2 tapAt)
    {
        tapAt = default;
        Enemy? nearest = null;
        float best = float.PositiveInfinity;
        var eye = cam.Transform.Position;
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].Alive() is not { IsDying: false } e || !e.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, eye);
            if (d >= best) continue;
            best = d;
            nearest = e;
        }
        if (nearest is null) return false;
        if (!finder.TryAim(controller, cam, nearest, Vector3.Zero, out tapAt))
        {
            var s = cam.WorldToScreenPoint(nearest.Transform.Position + new Vector3(0f, 1.1f * nearest.Transform.LossyScale.Y, 0f));
            if (s.Z <= cam.NearClip) return false;
            tapAt = new Vector2(s.X, s.Y);
        }
        return true;
    }

    /// <summary>
    /// A knife for a prop: a bridge under walkers at any time; a breakable prop only once no enemy can be
    /// reached past it, and then the one in front of an enemy that cannot.
    /// </summary>
    bool TryProp(StageManager manager, DrawController controller, Camera cam, PlayStyle style, out Vector2 screen)
    {
        if (style.Knows(Mechanic.Bridges) && props.TryBridge(manager, controller, cam, out screen)) return true;
        screen = default;
        if (!style.Knows(Mechanic.Props) || Targets.Count > 0 || finder.Unreachable == 0) return false;
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].Alive() is not { IsDying: false } e || !e.SceneObject.ActiveInHierarchy) continue;
            if (props.TryCover(controller, cam, e, out screen)) return true;
        }
        return false;
    }

    /// <summary>
    /// A throw that could finish the stage would land the final blow in a volley, where the kill cam never
    /// shows it: one knife is kept back from the last enemy that can take one, for a throw of its own once
    /// that enemy is one hit from death, as a player who wants the slow-motion finish plays.
    /// </summary>
    void HoldBackFinalBlow()
    {
        int needed = 0;
        for (int i = 0; i < Targets.Count; i++) needed += Targets[i].Needed;
        if (needed < 2) return;
        for (int i = Targets.Count - 1; i >= 0; i--)
        {
            var t = Targets[i];
            if (t.Enemy.IsSplitter) continue;
            t.Needed--;
            if (t.Needed == 0) Targets.RemoveAt(i);
            else Targets[i] = t;
            return;
        }
    }

    /// <summary>Where a tap at the one target goes: a saucer is led to where its weave takes it while the knife flies; a walker a little.</summary>
    Vector2 TapAim(DrawController controller, Camera cam, PlayStyle style, float tapLead)
    {
        var target = Targets[0];
        var velocity = Motion.Velocity(target.Enemy);
        if (style.Knows(Mechanic.Saucers) && SaucerLead.TryLead(target.Enemy, velocity, SaucerFlightTime(controller, cam, target), out var weave))
        {
            if (finder.TryAim(controller, cam, target.Enemy, weave, out var onIt)) return onIt;
            if (Ahead(controller, cam, target.Enemy, weave) is { } ahead) return ahead;
            return target.Screen;
        }
        return finder.TryAim(controller, cam, target.Enemy, velocity * tapLead, out var led) ? led : target.Screen;
    }

    /// <summary>Seconds a knife takes to reach a saucer from where a touch over it spawns one.</summary>
    static float SaucerFlightTime(DrawController controller, Camera cam, BotTarget target)
    {
        var pool = KnifePool.Instance;
        float speed = pool is not null && pool.InUse.Count > 0 ? pool.InUse[0].speed : 0f;
        return SaucerLead.FlightTime(KnifeSpacing.SpawnPoint(controller, cam, target.Screen), target.Enemy.Transform.Position, speed);
    }

    /// <summary>The touch over the empty air where a saucer will be, for a straight knife; null when it falls outside the band.</summary>
    static Vector2? Ahead(DrawController controller, Camera cam, Enemy e, Vector3 lead)
    {
        var s = cam.WorldToScreenPoint(e.Transform.Position + lead);
        var p = new Vector2(s.X, s.Y);
        return s.Z > cam.NearClip && KnifeSpacing.InBand(controller, p) ? p : null;
    }
}

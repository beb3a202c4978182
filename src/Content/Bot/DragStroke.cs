using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player's drag: it presses on the leftmost target and moves the finger a few pixels a
/// frame across the others, in legs chosen from the last knife laid, so that the draw controller's
/// evenly spaced knives fall on each target as many times as it needs; or a tutorial's swipe, straight
/// from one point to another.
/// </summary>
internal sealed class DragStroke
{
    /// <summary>
    /// A drag's legs: travel toward a far target (knives fall on the way), step to a stone one spacing
    /// from the last knife, go on straight to the target (a knife falls on it), or step away first.
    /// </summary>
    enum Leg { None, Travel, ToStone, ToTarget, Away }

    /// <summary>Pixels the finger aims past a leg's end, so the controller's own 2-pixel walk is sure to reach it.</summary>
    const float Overshoot = 4f;
    /// <summary>Pixels a frame on a leg's last stretch.</summary>
    const float FinalSpeed = 4f;

    readonly ScriptedInput pointer;
    readonly TargetFinder finder;
    readonly List<BotTarget> plan = new();
    readonly int[] laid = new int[64];
    int planIndex;
    int targetFrames;
    Vector2 pressedAt;
    bool knifeLaid;
    Leg leg;
    Vector2 goal, legDirection;

    public DragStroke(ScriptedInput pointer, TargetFinder finder)
    {
        this.pointer = pointer;
        this.finder = finder;
    }

    /// <summary>Presses on the first of <paramref name="targets"/>, planned left to right across the screen, as a hand sweeps.</summary>
    public void Begin(List<BotTarget> targets)
    {
        plan.Clear();
        for (int i = 0; i < targets.Count && plan.Count < laid.Length; i++)
        {
            int at = plan.Count;
            while (at > 0 && plan[at - 1].Screen.X > targets[i].Screen.X) at--;
            plan.Insert(at, targets[i]);
        }
        Array.Clear(laid);
        planIndex = 0;
        targetFrames = 0;
        // The controller lays the drag's first knife where the press began, once the finger has moved on.
        pointer.Press(plan[0].Screen);
        pressedAt = plan[0].Screen;
        knifeLaid = false;
        leg = Leg.None;
    }

    public void BeginSwipe(Vector2 from, Vector2 to)
    {
        pointer.Press(from);
        goal = to;
    }

    /// <summary>Forgets the plan (the finger is let go by the caller).</summary>
    public void Clear() => plan.Clear();

    /// <summary>One frame of the drag; false once it is done and the finger should let go.</summary>
    public bool Continue(DrawController controller, Camera cam, float dragSpeed, int framesPerEnemy, int knivesPerEnemy)
    {
        if (controller.Pending.Count >= controller.maxKnives - 1) return false;
        if (knifeLaid || leg == Leg.None)
        {
            knifeLaid = false;
            if (!PlanLeg(controller, cam, knivesPerEnemy)) return false;
        }
        targetFrames++;
        if (targetFrames > framesPerEnemy)
        {
            NextTarget();
            leg = Leg.None;
            return true;
        }
        // The last leg follows the enemy, which still creeps along in slow motion.
        if (leg == Leg.ToTarget) goal = Aim(controller, cam, plan[planIndex]);
        Step(goal + legDirection * Overshoot, dragSpeed);
        return true;
    }

    /// <summary>One frame of a tutorial's swipe; false once it has arrived or the controller is full.</summary>
    public bool ContinueSwipe(DrawController controller, float dragSpeed)
    {
        if (controller.Pending.Count >= controller.maxKnives - 1 || Vector2.Distance(pointer.Position, goal) < 1e-3f) return false;
        Step(goal, dragSpeed);
        return true;
    }

    /// <summary>After each knife the controller lays: credits it to the planned enemy its aim homes at, and asks for the next leg.</summary>
    public void CreditKnife(DrawController? controller)
    {
        knifeLaid = true;
        var pending = controller?.Pending;
        if (pending is null || pending.Count == 0) return;
        var target = pending[^1].Alive()?.HomingTarget.Alive();
        if (target is null) return;
        var e = target.SceneObject.GetComponentInParent<Enemy>();
        for (int i = 0; i < plan.Count; i++)
        {
            if (plan[i].Enemy != e) continue;
            laid[i]++;
            return;
        }
    }

    /// <summary>Picks the next leg from the last knife laid; false when the plan is done.</summary>
    bool PlanLeg(DrawController controller, Camera cam, int knivesPerEnemy)
    {
        while (planIndex < plan.Count)
        {
            var t = plan[planIndex];
            if (laid[planIndex] < Math.Min(t.Needed, knivesPerEnemy) && t.Enemy.Alive() is { IsDying: false }) break;
            NextTarget();
        }
        if (planIndex >= plan.Count) return false;

        var target = Aim(controller, cam, plan[planIndex]);
        var pending = controller.Pending;
        var lastKnife = pending.Count > 0 && pending[^1].Alive() is { } k ? k.Transform.Position : KnifeSpacing.SpawnPoint(controller, cam, pressedAt);
        float gap = Vector3.Distance(KnifeSpacing.SpawnPoint(controller, cam, target), lastKnife);
        if (gap > 2f * controller.worldSpacing)
            SetLeg(Leg.Travel, target);
        else if (leg == Leg.ToStone && gap >= controller.worldSpacing)
            SetLeg(Leg.ToTarget, target);
        else if (KnifeSpacing.TryFindStone(controller, cam, lastKnife, target, out var stone))
            SetLeg(Leg.ToStone, stone);
        else
        {
            // Too close to the last knife for a stone: lay one a spacing off first.
            float spacing = KnifeSpacing.SpacingInPixels(controller, cam, target) * 1.3f;
            var away = target + new Vector2(0f, spacing);
            SetLeg(Leg.Away, KnifeSpacing.InBand(controller, away) ? away : target - new Vector2(0f, spacing));
        }
        return true;
    }

    void SetLeg(Leg next, Vector2 to)
    {
        leg = next;
        goal = to;
        var d = to - pointer.Position;
        legDirection = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    void NextTarget()
    {
        planIndex++;
        targetFrames = 0;
    }

    Vector2 Aim(DrawController controller, Camera cam, BotTarget t) =>
        t.Enemy.Alive() is { } e && finder.TryAim(controller, cam, e, Vector3.Zero, out var screen) ? screen : t.Screen;

    /// <summary>Moves the finger toward <paramref name="to"/>: <paramref name="speed"/> pixels a frame, slower on the last few so it stops close past a knife's spot.</summary>
    void Step(Vector2 to, float speed)
    {
        var from = pointer.Position;
        var delta = to - from;
        float length = delta.Length();
        if (length < 1e-3f) return;
        float step = length < 2f * speed ? MathF.Min(speed, FinalSpeed) : speed;
        pointer.MoveTo(length <= step ? to : from + delta * (step / length));
    }
}

using System.Numerics;
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using static BladeVolley.Content.Templates.StickFigureBones;
using static BladeVolley.Content.Templates.StickFigureProportions;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The stick figure's state machine, shared by every figure. Parameter and state names are the enemy's
/// defaults: triggers "Die", "Punch", "HitReaction"; bools "Carry" (the carry run) and "Idle" (a waiting
/// stack member); states "Walk" (default), "CarryRun", "Idle", "Punch", "HitReaction", "Death".
/// Poses are big and simple on purpose: a figure a few centimetres tall on a phone must read at a glance.
/// </summary>
/// <remarks>
/// Angle signs, for a bone hanging down or standing up along y with the figure facing +z: a negative x
/// turn swings a leg or arm forward; a positive x turn bends a knee back; a positive x turn leans the
/// spine forward and a negative one tips the head back; a positive y turn on the spine takes the right
/// shoulder back. The pivot at the feet turned by −90° about x lays the figure on its back.
/// </remarks>
public static class StickFigureAnimations
{
    public const string WalkState = "Walk";
    public const string CarryRunState = "CarryRun";
    public const string IdleState = "Idle";
    public const string PunchState = "Punch";
    public const string HitReactionState = "HitReaction";
    public const string DeathState = "Death";

    public const string DieTrigger = "Die";
    public const string PunchTrigger = "Punch";
    public const string HitReactionTrigger = "HitReaction";
    public const string CarryBool = "Carry";
    public const string IdleBool = "Idle";

    /// <summary>Seconds from the punch state's start to the fist reaching full reach; the enemy lands the punch 0.4 s after its trigger.</summary>
    public const float PunchStrikeTime = 0.4f;

    /// <summary>Height of the pivot while the figure lies on its back, so the head rests on the ground, not in it.</summary>
    const float LyingHeight = 0.13f;

    static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("StickFigure")
            .AddTrigger(DieTrigger)
            .AddTrigger(PunchTrigger)
            .AddTrigger(HitReactionTrigger)
            .AddBool(CarryBool)
            .AddBool(IdleBool);

        c.AddState(WalkState, Walk());
        c.AddState(CarryRunState, CarryRun());
        c.AddState(IdleState, Idle());
        c.AddState(PunchState, Punch());
        c.AddState(HitReactionState, HitReaction());
        c.AddState(DeathState, Death());

        // Checked in order, before the playing state's own: death wins over everything.
        c.AddAnyStateTransition(DeathState).IfTrigger(DieTrigger).Blend(0.06f);
        c.AddAnyStateTransition(PunchState).IfTrigger(PunchTrigger).Blend(0.08f);
        c.AddAnyStateTransition(HitReactionState).IfTrigger(HitReactionTrigger).Blend(0.04f);

        c.AddTransition(WalkState, IdleState).IfBool(IdleBool, true).Blend(0.2f);
        c.AddTransition(WalkState, CarryRunState).IfBool(CarryBool, true).Blend(0.2f);
        c.AddTransition(CarryRunState, IdleState).IfBool(IdleBool, true).Blend(0.2f);
        c.AddTransition(CarryRunState, WalkState).IfBool(CarryBool, false).Blend(0.2f);
        c.AddTransition(IdleState, CarryRunState).IfBool(IdleBool, false).IfBool(CarryBool, true).Blend(0.2f);
        c.AddTransition(IdleState, WalkState).IfBool(IdleBool, false).Blend(0.2f);

        c.AddTransition(HitReactionState, IdleState).AtExitTime(1f).IfBool(IdleBool, true).Blend(0.12f);
        c.AddTransition(HitReactionState, CarryRunState).AtExitTime(1f).IfBool(CarryBool, true).Blend(0.12f);
        c.AddTransition(HitReactionState, WalkState).AtExitTime(1f).Blend(0.12f);
        c.AddTransition(PunchState, IdleState).AtExitTime(1f).Blend(0.25f);
        return c;
    }

    // ---- clips ----

    /// <summary>A bouncy stroll: hips dip on each footfall and rise as the free leg swings through, arms swing against the legs.</summary>
    static AnimationClip Walk()
    {
        const float Cycle = 0.7f, Q = Cycle / 4f;
        var c = new AnimationClip("Walk", Cycle, loop: true) { Interpolation = ClipInterpolation.Cubic };
        for (int side = 0; side < 2; side++)
        {
            float t = side * 2f * Q;
            bool left = side == 0;
            // Footfall: front leg reaching, back leg pushing off, opposite arm forward.
            Legs(c, t, left, front: (-26f, 4f), back: (22f, 28f));
            Arms(c, t, left, forward: (-32f, -35f), backward: (28f, -12f));
            Trunk(c, t, hips: HipHeight - 0.05f, lean: 7f, twist: left ? 7f : -7f, nod: 2f);
            // Passing: the back leg swings through with its knee high, the body at the top of its bounce.
            Legs(c, t + Q, !left, front: (-14f, 62f), back: (-2f, 6f));
            Arms(c, t + Q, left, forward: (-6f, -22f), backward: (4f, -18f));
            Trunk(c, t + Q, hips: HipHeight + 0.05f, lean: 5f, twist: 0f, nod: -3f);
        }
        return c;
    }

    /// <summary>The pick-and-run: both arms up holding the load overhead, a quick run leaning in.</summary>
    static AnimationClip CarryRun()
    {
        const float Cycle = 0.5f, Q = Cycle / 4f;
        var c = new AnimationClip("CarryRun", Cycle, loop: true) { Interpolation = ClipInterpolation.Cubic };
        for (int side = 0; side < 2; side++)
        {
            float t = side * 2f * Q;
            bool left = side == 0;
            Legs(c, t, left, front: (-34f, 8f), back: (30f, 40f));
            Arms(c, t, true, forward: (-160f, -28f), backward: (-160f, -28f), spread: -6f);
            Trunk(c, t, hips: HipHeight - 0.07f, lean: 12f, twist: 0f, nod: -6f);
            Legs(c, t + Q, !left, front: (-22f, 80f), back: (-4f, 10f));
            Arms(c, t + Q, true, forward: (-166f, -20f), backward: (-166f, -20f), spread: -6f);
            Trunk(c, t + Q, hips: HipHeight + 0.04f, lean: 10f, twist: 0f, nod: -8f);
        }
        return c;
    }

    /// <summary>Standing by, breathing.</summary>
    static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 1.6f, loop: true) { Interpolation = ClipInterpolation.Cubic };
        Legs(c, 0f, true, front: (-3f, 4f), back: (3f, 4f));
        Arms(c, 0f, true, forward: (2f, -8f), backward: (2f, -8f), spread: 3f);
        Trunk(c, 0f, hips: HipHeight, lean: 2f, twist: 0f, nod: 0f);
        Legs(c, 0.8f, true, front: (-3f, 7f), back: (3f, 7f));
        Arms(c, 0.8f, true, forward: (-3f, -16f), backward: (-3f, -16f), spread: 7f);
        Trunk(c, 0.8f, hips: HipHeight - 0.015f, lean: 5f, twist: 0f, nod: 4f);
        return c;
    }

    /// <summary>Guard, a long wind-up with the right fist pulled back and the body turned away, then a straight right thrown forward.</summary>
    static AnimationClip Punch()
    {
        var c = new AnimationClip("Punch", 0.85f);
        // Guard.
        Legs(c, 0f, true, front: (-16f, 10f), back: (14f, 14f));
        Arm(c, 0f, left: true, shoulder: -55f, elbow: -100f);
        Arm(c, 0f, left: false, shoulder: -50f, elbow: -105f);
        Trunk(c, 0f, hips: HipHeight - 0.02f, lean: 6f, twist: 0f, nod: 0f);
        c.Rotate(Pivot, 0f, Vector3.Zero);
        // Wind-up.
        Legs(c, 0.3f, true, front: (-18f, 22f), back: (16f, 26f));
        Arm(c, 0.3f, left: true, shoulder: -75f, elbow: -80f);
        // The fist cocked high and out to the side while the body rocks back, so the wind-up reads face on.
        Arm(c, 0.3f, left: false, shoulder: -125f, elbow: -115f, spread: 50f);
        Trunk(c, 0.3f, hips: HipHeight - 0.06f, lean: -14f, twist: 30f, nod: 4f);
        c.Rotate(Pivot, 0.3f, new Vector3(-9f, 0f, 0f));
        // Strike: a snap forward, the right arm straight out, the left pulled back.
        Legs(c, PunchStrikeTime, true, front: (-28f, 18f), back: (22f, 10f), ease: Ease.OutCubic);
        Arm(c, PunchStrikeTime, left: true, shoulder: -15f, elbow: -115f, ease: Ease.OutCubic);
        Arm(c, PunchStrikeTime, left: false, shoulder: -90f, elbow: -3f, spread: -14f, ease: Ease.OutCubic);
        Trunk(c, PunchStrikeTime, hips: HipHeight - 0.04f, lean: 18f, twist: -24f, nod: -6f, ease: Ease.OutCubic);
        c.Rotate(Pivot, PunchStrikeTime, new Vector3(14f, 0f, 0f), Ease.OutCubic);
        // Hold the reach a beat, then back to guard.
        Arm(c, 0.55f, left: false, shoulder: -88f, elbow: -6f, spread: -14f);
        Legs(c, 0.85f, true, front: (-16f, 10f), back: (14f, 14f));
        Arm(c, 0.85f, left: true, shoulder: -55f, elbow: -100f);
        Arm(c, 0.85f, left: false, shoulder: -50f, elbow: -105f);
        Trunk(c, 0.85f, hips: HipHeight - 0.02f, lean: 6f, twist: 0f, nod: 0f);
        c.Rotate(Pivot, 0.85f, Vector3.Zero);
        return c;
    }

    /// <summary>Knocked back: the body tips back, the head snaps back and the arms fly up, then it recovers.</summary>
    static AnimationClip HitReaction()
    {
        var c = new AnimationClip("HitReaction", 0.42f);
        Neutral(c, 0f);
        Legs(c, 0.07f, true, front: (-12f, 18f), back: (-8f, 14f), ease: Ease.OutQuad);
        Arms(c, 0.07f, true, forward: (-62f, -30f), backward: (-55f, -34f), spread: 38f, ease: Ease.OutQuad);
        Trunk(c, 0.07f, hips: HipHeight - 0.03f, lean: -24f, twist: 8f, nod: -30f, ease: Ease.OutQuad);
        c.Rotate(Pivot, 0.07f, new Vector3(-10f, 0f, 0f), Ease.OutQuad);
        Arms(c, 0.2f, true, forward: (-30f, -22f), backward: (-26f, -22f), spread: 16f);
        Trunk(c, 0.2f, hips: HipHeight - 0.02f, lean: -10f, twist: 3f, nod: -12f);
        c.Rotate(Pivot, 0.2f, new Vector3(-5f, 0f, 0f));
        Neutral(c, 0.42f);
        c.Rotate(Pivot, 0.42f, Vector3.Zero);
        return c;
    }

    /// <summary>Thrown back by the blow, arms up, toppling onto its back with a small bounce, then still.</summary>
    static AnimationClip Death()
    {
        var c = new AnimationClip("Death", 1f);
        Neutral(c, 0f);
        c.Rotate(Pivot, 0f, Vector3.Zero).Move(Pivot, 0f, Vector3.Zero);
        // The blow.
        Legs(c, 0.1f, true, front: (-10f, 18f), back: (-4f, 20f), ease: Ease.OutQuad);
        Arms(c, 0.1f, true, forward: (-140f, -24f), backward: (-130f, -30f), spread: 30f, ease: Ease.OutQuad);
        Trunk(c, 0.1f, hips: HipHeight - 0.03f, lean: -26f, twist: 10f, nod: -32f, ease: Ease.OutQuad);
        c.Rotate(Pivot, 0.1f, new Vector3(-14f, 0f, 0f), Ease.OutQuad).Move(Pivot, 0.1f, Vector3.Zero);
        // The fall gathers speed until the back hits the ground.
        Legs(c, 0.48f, true, front: (-30f, 40f), back: (-8f, 12f), ease: Ease.InQuad);
        Arms(c, 0.48f, true, forward: (-165f, -10f), backward: (-155f, -16f), spread: 55f, ease: Ease.InQuad);
        Trunk(c, 0.48f, hips: HipHeight, lean: -6f, twist: 6f, nod: 24f, ease: Ease.InQuad);
        c.Rotate(Pivot, 0.48f, new Vector3(-90f, 0f, 0f), Ease.InQuad).Move(Pivot, 0.48f, new Vector3(0f, LyingHeight, 0f), Ease.InQuad);
        // A small bounce, then it settles and lies still.
        c.Rotate(Pivot, 0.58f, new Vector3(-80f, 0f, 0f), Ease.OutQuad).Move(Pivot, 0.58f, new Vector3(0f, LyingHeight + 0.06f, 0f), Ease.OutQuad);
        c.Rotate(Pivot, 0.7f, new Vector3(-90f, 0f, 0f), Ease.InQuad).Move(Pivot, 0.7f, new Vector3(0f, LyingHeight, 0f), Ease.InQuad);
        Legs(c, 0.75f, true, front: (-26f, 34f), back: (-6f, 8f));
        Arms(c, 0.75f, true, forward: (-170f, -6f), backward: (-160f, -8f), spread: 62f);
        Trunk(c, 0.75f, hips: HipHeight, lean: -4f, twist: 4f, nod: 28f);
        return c;
    }

    // ---- pose helpers ----

    static void Neutral(AnimationClip c, float t)
    {
        Legs(c, t, true, front: (-4f, 6f), back: (4f, 6f));
        Arms(c, t, true, forward: (-4f, -14f), backward: (4f, -10f));
        Trunk(c, t, hips: HipHeight, lean: 4f, twist: 0f, nod: 0f);
    }

    /// <summary>Both legs: (thigh swing, knee bend) of the front leg (the left one when <paramref name="leftFront"/>) and of the back one.</summary>
    static void Legs(AnimationClip c, float t, bool leftFront, (float thigh, float knee) front, (float thigh, float knee) back, Ease? ease = null)
    {
        var (l, r) = leftFront ? (front, back) : (back, front);
        c.Rotate(UpperLegLeft, t, new Vector3(l.thigh, 0f, -2f), ease).Rotate(LowerLegLeft, t, new Vector3(l.knee, 0f, 0f), ease);
        c.Rotate(UpperLegRight, t, new Vector3(r.thigh, 0f, 2f), ease).Rotate(LowerLegRight, t, new Vector3(r.knee, 0f, 0f), ease);
    }

    /// <summary>Both arms: (shoulder swing, elbow bend) of the forward arm (the right one when <paramref name="leftBack"/>) and of the other.</summary>
    static void Arms(AnimationClip c, float t, bool leftBack, (float shoulder, float elbow) forward, (float shoulder, float elbow) backward, float spread = 0f, Ease? ease = null)
    {
        var (l, r) = leftBack ? (backward, forward) : (forward, backward);
        Arm(c, t, left: true, l.shoulder, l.elbow, spread, ease);
        Arm(c, t, left: false, r.shoulder, r.elbow, spread, ease);
    }

    /// <summary>One arm; <paramref name="spread"/> opens it sideways beyond its resting hang (negative draws it in).</summary>
    static void Arm(AnimationClip c, float t, bool left, float shoulder, float elbow, float spread = 0f, Ease? ease = null)
    {
        float roll = (ArmRestRoll + spread) * (left ? -1f : 1f);
        c.Rotate(left ? UpperArmLeft : UpperArmRight, t, new Vector3(shoulder, 0f, roll), ease);
        c.Rotate(left ? LowerArmLeft : LowerArmRight, t, new Vector3(elbow, 0f, 0f), ease);
    }

    static void Trunk(AnimationClip c, float t, float hips, float lean, float twist, float nod, Ease? ease = null)
    {
        c.Move(Hips, t, new Vector3(0f, hips, 0f), ease);
        c.Rotate(Spine, t, new Vector3(lean, twist, 0f), ease);
        c.Rotate(Neck, t, new Vector3(nod - lean * 0.5f, -twist * 0.5f, 0f), ease);
    }

    /// <summary>The rest pose the rig is built in, which unkeyed bones return to.</summary>
    internal static Quaternion ArmRest(bool left) => Rotations.Euler(0f, 0f, left ? -ArmRestRoll : ArmRestRoll);
}

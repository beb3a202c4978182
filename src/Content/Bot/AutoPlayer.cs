using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player. It plays through the same pointer a person uses: it owns a scripted pointer,
/// makes it the engine's input source, and each frame looks at the live enemies through the main camera.
/// A lone enemy gets a tap at its chest or head (led a little when it walks); a group, or an enemy that
/// takes several hits, gets a drag that presses on the first and moves a few pixels a frame across the
/// others, stepping so that the controller's evenly spaced knives fall on each of them, then lets go.
/// It rests a moment between throws and keeps its hands off while the stage is over, the fade covers
/// the screen or the kill cam plays. At the results card it asks once for the doubled coins, then presses NEXT. While a tutorial's hand is up it does what the hand shows: a tap
/// where the hand taps, a drag along the hand's swipe.
/// Lives across scene loads; the stage manager it watches is whichever one the scene has.
/// </summary>
public sealed class AutoPlayer : Component
{
    // Pacing
    /// <summary>Real seconds from a stage's start to the first throw: a look at the field first.</summary>
    public float reactionTime = 0.4f;
    /// <summary>Real seconds of rest after a tap.</summary>
    public float tapCooldown = 0.3f;
    /// <summary>Real seconds of rest after a volley.</summary>
    public float volleyCooldown = 0.6f;
    /// <summary>Frames a tap holds the pointer down.</summary>
    public int tapHoldFrames = 2;
    /// <summary>Pointer travel per frame during a drag, in pixels.</summary>
    public float dragSpeed = 12f;
    /// <summary>Frames a drag may spend laying knives on one enemy before it moves on.</summary>
    public int framesPerEnemy = 90;
    /// <summary>Most knives one enemy gets from one drag.</summary>
    public int knivesPerEnemy = 3;

    // Aim
    /// <summary>Game seconds of an enemy's motion added to the aim of a tap: a little, the knife homes anyway.</summary>
    public float tapLead = 0.2f;

    enum Phase { Idle, Tapping, Dragging, Swiping }

    SkillProfile profile = SkillProfile.For(PlayerSkill.Expert);
    Random rng = new(0);
    Mechanic known = AllMechanics;
    const Mechanic AllMechanics = (Mechanic)~0;

    bool closingAd;

    /// <summary>
    /// A drag's legs: travel toward a far target (knives fall on the way), step to a stone one spacing
    /// from the last knife, go on straight to the target (a knife falls on it), or step away first.
    /// </summary>
    enum Leg { None, Travel, ToStone, ToTarget, Away }

    /// <summary>Pixels the finger aims past a leg's end, so the controller's own 2-pixel walk is sure to reach it.</summary>
    const float Overshoot = 4f;
    /// <summary>Pixels a frame on a leg's last stretch.</summary>
    const float FinalSpeed = 4f;

    readonly TargetFinder finder = new();
    readonly BarrelShot barrelShot = new();
    readonly PropBreaker props = new();
    readonly GateRule gates = new();
    readonly ResultsCardRule resultsCard = new();
    readonly EnemyMotion motion = new();
    readonly List<BotTarget> targets = new();
    readonly List<BotTarget> plan = new();
    readonly int[] laid = new int[64];
    readonly Action onKnifeSpawned;

    StageManager? watched;
    DrawController? controller;
    float fadeAlpha;
    Phase phase;
    float rest;
    int holdFrames;
    int planIndex;
    int targetFrames;
    Vector2 pressedAt;
    bool knifeLaid;
    Leg leg;
    Vector2 goal, legDirection;

    public AutoPlayer() => onKnifeSpawned = CountKnifeLaid;

    /// <summary>How well it plays; <see cref="PlayerSkill.Expert"/> unless <see cref="Use"/> said otherwise.</summary>
    public PlayerSkill Skill => profile.Skill;
    /// <summary>The seed its variations are drawn from, with the stage number, at every stage start.</summary>
    public int Seed { get; private set; }

    /// <summary>Plays at <paramref name="skill"/> from the next stage on, its variations drawn from <paramref name="seed"/>.</summary>
    public void Use(PlayerSkill skill, int seed)
    {
        profile = SkillProfile.For(skill);
        Seed = seed;
        reactionTime = profile.ReactionTime;
        tapCooldown = profile.TapCooldown;
        volleyCooldown = profile.VolleyCooldown;
        if (!profile.TapsOnly) dragSpeed = profile.DragSpeed;
    }

    /// <summary>The pointer it plays with; the engine's input source while it is enabled.</summary>
    public ScriptedInput Pointer { get; } = new();

    /// <summary>Real seconds between a full-screen ad's close button appearing and the tap on it.</summary>
    const float CloseAdReaction = 0.6f;

    /// <summary>Full-screen ads closed by tapping their close button.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Taps made.</summary>
    public int Taps { get; private set; }
    /// <summary>Drags made (each released as one volley).</summary>
    public int Drags { get; private set; }
    /// <summary>Knives the draw controller laid during this player's drags.</summary>
    public int KnivesLaid { get; private set; }

    /// <summary>Creates the player on an object that survives scene loads.</summary>
    public static AutoPlayer Create(PlayerSkill skill = PlayerSkill.Expert, int seed = 0)
    {
        var obj = new SceneObject("Auto Player");
        SceneObject.DontDestroyOnLoad(obj);
        var player = obj.AddComponent<AutoPlayer>();
        player.Use(skill, seed);
        return player;
    }

    protected override void OnEnable()
    {
        PlayerInput.Source = Pointer;
        DrawController.OnKnifeSpawned += onKnifeSpawned;
    }

    protected override void OnDisable()
    {
        DrawController.OnKnifeSpawned -= onKnifeSpawned;
        Pointer.Release();
        Watch(null);
    }

    protected override void Update()
    {
        // Another host or scene may have put its own source in; the player's finger is this one.
        PlayerInput.Source = Pointer;
        if (closingAd || AdScreen.Current is not null)
        {
            CloseAd();
            return;
        }
        var manager = StageManager.Instance;
        if (manager != watched) Watch(manager);
        if (manager is null)
        {
            // Outside play the pointer may be pressing the front end's buttons: let go of our own throws only.
            if (phase != Phase.Idle) Drop();
            return;
        }
        motion.Sample(manager.LiveEnemies);
        if (manager.IsStageOver())
        {
            if (phase != Phase.Idle) Drop();
            if (resultsCard.Step(Pointer, Time.UnscaledDeltaTime)) return;
        }

        // The scene has one draw controller and no slot for it: look it up once per stage manager.
        var controller = this.controller = this.controller.Alive() ?? SceneObject.FindObjectOfType<DrawController>();
        var cam = controller?.cam.Alive() ?? Camera.Main;
        if (controller is null || cam is null || HandsOff(manager))
        {
            Drop();
            return;
        }

        switch (phase)
        {
            case Phase.Tapping: ContinueTap(); break;
            case Phase.Dragging: ContinueDrag(controller, cam); break;
            case Phase.Swiping: ContinueSwipe(controller); break;
            default:
                if (rest > 0f) rest -= Time.UnscaledDeltaTime;
                else if (!FollowHand())
                {
                    if (profile.TapsOnly) TapNearest(manager, controller, cam);
                    else ChooseThrow(manager, controller, cam);
                }
                break;
        }
    }

    /// <summary>Like a person: waits for the full-screen ad's close button, taps it, lets go.</summary>
    void CloseAd()
    {
        if (closingAd)
        {
            if (AdScreen.Current is not null) return;
            Pointer.Release();
            closingAd = false;
            return;
        }
        if (phase != Phase.Idle) Drop();
        if (Pointer.Held)
        {
            Pointer.Release();
            return;
        }
        // A person needs a moment to see the button appear and reach it.
        if (AdScreen.CloseButtonShownFor < CloseAdReaction) return;
        Pointer.Press(AdScreen.CloseButtonCenter);
        closingAd = true;
        AdsClosed++;
    }

    bool HandsOff(StageManager manager) =>
        manager.IsStageOver() || manager.InputBlocked || fadeAlpha > 0f || KillCam.Instance is { IsRunning: true };

    /// <summary>Lets go of whatever the finger was doing, with no throw counted.</summary>
    void Drop()
    {
        if (Pointer.Held) Pointer.Release();
        phase = Phase.Idle;
        plan.Clear();
    }

    void ChooseThrow(StageManager manager, DrawController controller, Camera cam)
    {
        // One knife at a barrel in a crowd does the work of a whole volley.
        if (Knows(Mechanic.Barrels) && barrelShot.TryFind(manager, controller, cam, out var atBarrel))
        {
            TapAt(atBarrel);
            return;
        }
        finder.Find(manager, controller, cam, targets, Knows(Mechanic.Stacks), Knows(Mechanic.Arrivals));
        if (TryProp(manager, controller, cam)) return;
        if (Knows(Mechanic.Gates)) gates.Apply(controller, cam, targets);
        if (targets.Count == 0) return;
        if (finder.Unreachable == 0 && targets.Count + finder.Covered == manager.EnemiesAlive)
        {
            // This throw and the knives in flight would finish the stage together: let those land first.
            if (finder.KnivesInFlight) return;
            HoldBackFinalBlow();
        }
        bool group = targets.Count > 1 || targets[0].Needed > 1;
        if (group) BeginDrag();
        else BeginTap(controller, cam);
    }

    /// <summary>
    /// A knife for a prop: a bridge under walkers at any time; a breakable prop only once no enemy can be
    /// reached past it, and then the one in front of an enemy that cannot.
    /// </summary>
    bool TryProp(StageManager manager, DrawController controller, Camera cam)
    {
        if (Knows(Mechanic.Bridges) && props.TryBridge(manager, controller, cam, out var screen))
        {
            TapAt(screen);
            return true;
        }
        if (!Knows(Mechanic.Props) || targets.Count > 0 || finder.Unreachable == 0) return false;
        var live = manager.LiveEnemies;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].Alive() is not { IsDying: false } e || !e.SceneObject.ActiveInHierarchy) continue;
            if (!props.TryCover(controller, cam, e, out screen)) continue;
            TapAt(screen);
            return true;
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
        for (int i = 0; i < targets.Count; i++) needed += targets[i].Needed;
        if (needed < 2) return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Enemy.IsSplitter) continue;
            t.Needed--;
            if (t.Needed == 0) targets.RemoveAt(i);
            else targets[i] = t;
            return;
        }
    }

    // ---- what a tutorial's hand shows ----

    /// <summary>Copies the tutorial hand when one is up; false when there is none to copy.</summary>
    bool FollowHand()
    {
        if (TutorialManager.Instance is not { IsRunning: true } tutorials || tutorials.hand.Alive() is not { IsShown: true } hand) return false;
        if (hand.IsSwiping)
        {
            Pointer.Press(hand.AnchoredToScreen(hand.SwipeFrom));
            goal = hand.AnchoredToScreen(hand.SwipeTo);
            phase = Phase.Swiping;
            Drags++;
            return true;
        }
        if (!hand.IsTapping) return false;
        Pointer.Press(hand.FingertipOnScreen);
        holdFrames = Math.Max(1, tapHoldFrames);
        phase = Phase.Tapping;
        Taps++;
        return true;
    }

    void ContinueSwipe(DrawController controller)
    {
        if (controller.Pending.Count >= controller.maxKnives - 1 || Vector2.Distance(Pointer.Position, goal) < 1e-3f)
        {
            EndDrag();
            return;
        }
        Step(goal);
    }

    // ---- a tap ----

    void BeginTap(DrawController controller, Camera cam)
    {
        var target = targets[0];
        var velocity = motion.Velocity(target.Enemy);
        // A saucer is led to where its weave takes it while the knife flies; a walker a little.
        if (Knows(Mechanic.Saucers) && SaucerLead.TryLead(target.Enemy, velocity, SaucerFlightTime(controller, cam, target), out var weave))
        {
            if (finder.TryAim(controller, cam, target.Enemy, weave, out var onIt)) target.Screen = onIt;
            else if (Ahead(controller, cam, target.Enemy, weave) is { } ahead) target.Screen = ahead;
        }
        else if (finder.TryAim(controller, cam, target.Enemy, velocity * tapLead, out var led)) target.Screen = led;
        TapAt(target.Screen);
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

    void TapAt(Vector2 screen)
    {
        Pointer.Press(screen + AimError());
        holdFrames = Math.Max(1, tapHoldFrames);
        phase = Phase.Tapping;
        Taps++;
    }

    void ContinueTap()
    {
        if (--holdFrames > 0) return;
        Pointer.Release();
        phase = Phase.Idle;
        rest = Pause(tapCooldown);
    }

    /// <summary>A tapper's throw: the figure nearest the player, wherever it is and whatever it is.</summary>
    void TapNearest(StageManager manager, DrawController controller, Camera cam)
    {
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
        if (nearest is null) return;
        if (!finder.TryAim(controller, cam, nearest, Vector3.Zero, out var screen))
        {
            var s = cam.WorldToScreenPoint(nearest.Transform.Position + new Vector3(0f, 1.1f * nearest.Transform.LossyScale.Y, 0f));
            if (s.Z <= cam.NearClip) return;
            screen = new Vector2(s.X, s.Y);
        }
        TapAt(screen);
    }

    bool Knows(Mechanic mechanic) => (known & mechanic) == mechanic;

    /// <summary>A pause of about <paramref name="seconds"/>: exact for the expert, varied by the seed for the others.</summary>
    float Pause(float seconds) =>
        profile.Skill == PlayerSkill.Expert ? seconds : seconds * (1f + SkillProfile.Jitter * (2f * (float)rng.NextDouble() - 1f));

    /// <summary>How far a tap lands from where it was meant, in pixels; none for the expert.</summary>
    Vector2 AimError()
    {
        if (profile.AimError <= 0f) return Vector2.Zero;
        float angle = (float)(rng.NextDouble() * Math.Tau);
        float r = profile.AimError * MathF.Sqrt((float)rng.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    // ---- a drag ----

    void BeginDrag()
    {
        // Left to right across the screen, as a hand sweeps.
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
        Pointer.Press(plan[0].Screen);
        pressedAt = plan[0].Screen;
        knifeLaid = false;
        leg = Leg.None;
        phase = Phase.Dragging;
        Drags++;
    }

    void ContinueDrag(DrawController controller, Camera cam)
    {
        if (controller.Pending.Count >= controller.maxKnives - 1)
        {
            EndDrag();
            return;
        }
        if (knifeLaid || leg == Leg.None)
        {
            knifeLaid = false;
            if (!PlanLeg(controller, cam))
            {
                EndDrag();
                return;
            }
        }
        targetFrames++;
        if (targetFrames > framesPerEnemy)
        {
            NextTarget();
            leg = Leg.None;
            return;
        }
        // The last leg follows the enemy, which still creeps along in slow motion.
        if (leg == Leg.ToTarget) goal = Aim(controller, cam, plan[planIndex]);
        Step(goal + legDirection * Overshoot);
    }

    /// <summary>Picks the next leg from the last knife laid; false when the plan is done.</summary>
    bool PlanLeg(DrawController controller, Camera cam)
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
        var d = to - Pointer.Position;
        legDirection = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    void NextTarget()
    {
        planIndex++;
        targetFrames = 0;
    }

    Vector2 Aim(DrawController controller, Camera cam, BotTarget t) =>
        t.Enemy.Alive() is { } e && finder.TryAim(controller, cam, e, Vector3.Zero, out var screen) ? screen : t.Screen;

    /// <summary>Moves the finger toward <paramref name="to"/>: <see cref="dragSpeed"/> pixels a frame, slower on the last few so it stops close past a knife's spot.</summary>
    void Step(Vector2 to)
    {
        var from = Pointer.Position;
        var delta = to - from;
        float length = delta.Length();
        if (length < 1e-3f) return;
        float speed = length < 2f * dragSpeed ? MathF.Min(dragSpeed, FinalSpeed) : dragSpeed;
        Pointer.MoveTo(length <= speed ? to : from + delta * (speed / length));
    }

    void EndDrag()
    {
        Pointer.Release();
        phase = Phase.Idle;
        plan.Clear();
        rest = Pause(volleyCooldown);
    }

    /// <summary>After each knife the controller lays: credits it to the planned enemy its aim homes at, and asks for the next leg.</summary>
    void CountKnifeLaid()
    {
        if (phase != Phase.Dragging) return;
        KnivesLaid++;
        knifeLaid = true;
        var pending = controller.Alive()?.Pending;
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

    void Watch(StageManager? manager)
    {
        if (watched.Alive() is { } old)
        {
            old.OnFade -= HandleFade;
            old.OnStageStarted -= HandleStageStarted;
        }
        // A new scene: the player takes a look at it first, with nothing in hand.
        watched = manager;
        controller = null;
        fadeAlpha = 0f;
        if (manager is not null) Learn(manager.CurrentStageIndex + 1);
        rest = Pause(reactionTime);
        Drop();
        motion.Clear();
        if (manager is null) return;
        manager.OnFade += HandleFade;
        manager.OnStageStarted += HandleStageStarted;
    }

    void HandleStageStarted(int stageNumber)
    {
        Drop();
        Learn(stageNumber);
        rest = Pause(reactionTime);
    }

    /// <summary>What this player knows on stage <paramref name="stageNumber"/>, and its variations there, which depend on the seed and the stage alone.</summary>
    void Learn(int stageNumber)
    {
        rng = new Random(unchecked(Seed * 7919 + stageNumber));
        known = profile.Skill switch
        {
            PlayerSkill.Expert => AllMechanics,
            PlayerSkill.Tapper => Mechanic.None,
            _ when profile.KnowsEveryRule => StageLessons.Shipped.TaughtBy(stageNumber - 1),
            _ => StageLessons.Shipped.FirstShownOn(stageNumber - 1),
        };
    }

    void HandleFade(float alpha) => fadeAlpha = alpha;
}

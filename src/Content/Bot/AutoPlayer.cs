using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Stage;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// The built-in player. It plays through the same pointer a person uses: it owns a scripted pointer,
/// makes it the engine's input source, and each frame looks at the live enemies through the main camera.
/// A lone enemy gets a tap at its chest (led a little when it walks); a group, or an enemy that takes
/// several hits, gets a drag that presses on the first, moves a few pixels a frame across the others,
/// scribbles over each until enough knives lie on it, and lets go. It rests a moment between throws and
/// keeps its hands off while the stage is over, the fade covers the screen or the kill cam plays.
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
    public float dragSpeed = 8f;
    /// <summary>Frames a drag may scribble over one enemy before it moves on.</summary>
    public int scribbleFrames = 90;
    /// <summary>Most knives one enemy gets from one drag.</summary>
    public int knivesPerEnemy = 3;

    // Aim
    /// <summary>Game seconds of an enemy's motion added to the aim of a tap: a little, the knife homes anyway.</summary>
    public float tapLead = 0.2f;

    enum Phase { Idle, Tapping, Dragging }

    readonly TargetFinder finder = new();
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
    bool scribbling;
    int scribbleLeft;
    Vector2 scribbleFrom, scribbleTo;
    bool scribbleOut;

    public AutoPlayer() => onKnifeSpawned = CountKnifeLaid;

    /// <summary>The pointer it plays with; the engine's input source while it is enabled.</summary>
    public ScriptedInput Pointer { get; } = new();

    /// <summary>Taps made.</summary>
    public int Taps { get; private set; }
    /// <summary>Drags made (each released as one volley).</summary>
    public int Drags { get; private set; }
    /// <summary>Knives the draw controller laid during this player's drags.</summary>
    public int KnivesLaid { get; private set; }

    /// <summary>Creates the player on an object that survives scene loads.</summary>
    public static AutoPlayer Create()
    {
        var obj = new SceneObject("Auto Player");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<AutoPlayer>();
    }

    protected override void OnEnable()
    {
        Input.Source = Pointer;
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
        Input.Source = Pointer;
        var manager = StageManager.Instance;
        if (manager != watched) Watch(manager);
        if (manager is null)
        {
            Drop();
            return;
        }
        motion.Sample(manager.LiveEnemies);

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
            default:
                if (rest > 0f) rest -= Time.UnscaledDeltaTime;
                else ChooseThrow(manager, controller, cam);
                break;
        }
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
        finder.Find(manager, controller, cam, motion, 0f, targets);
        if (targets.Count == 0) return;
        bool group = targets.Count > 1 || targets[0].Needed > 1;
        if (group) BeginDrag(controller, cam);
        else BeginTap(manager, controller, cam);
    }

    // ---- a tap ----

    void BeginTap(StageManager manager, DrawController controller, Camera cam)
    {
        var target = targets[0];
        // Lead the walk a little; the finder keeps the touch on the body or drops the lead.
        if (finder.TryAim(controller, cam, target.Enemy, motion.Velocity(target.Enemy) * tapLead, out var led, out _)) target.Screen = led;
        Pointer.Press(target.Screen);
        holdFrames = Math.Max(1, tapHoldFrames);
        phase = Phase.Tapping;
        Taps++;
    }

    void ContinueTap()
    {
        if (--holdFrames > 0) return;
        Pointer.Release();
        phase = Phase.Idle;
        rest = tapCooldown;
    }

    // ---- a drag ----

    void BeginDrag(DrawController controller, Camera cam)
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
        scribbling = false;
        Pointer.Press(plan[0].Screen);
        phase = Phase.Dragging;
        Drags++;
        StartScribble(controller, cam, plan[0].Screen);
    }

    void ContinueDrag(DrawController controller, Camera cam)
    {
        if (planIndex >= plan.Count || controller.Pending.Count >= controller.maxKnives - 1)
        {
            EndDrag();
            return;
        }
        var target = plan[planIndex];
        bool done = laid[planIndex] >= Math.Min(target.Needed, knivesPerEnemy) || target.Enemy.Alive() is not { IsDying: false };
        if (done || (scribbling && scribbleLeft <= 0))
        {
            planIndex++;
            scribbling = false;
            return;
        }

        // Follow the enemy: it still creeps along in slow motion.
        var aim = finder.TryAim(controller, cam, target.Enemy, Vector3.Zero, out var screen, out _) ? screen : target.Screen;
        if (!scribbling)
        {
            if (Step(aim)) StartScribble(controller, cam, aim);
            return;
        }
        scribbleLeft--;
        var goal = scribbleOut ? scribbleTo : scribbleFrom;
        if (Step(goal)) scribbleOut = !scribbleOut;
    }

    /// <summary>
    /// Scribbles between the touch point and a point one knife spacing away, so every second knife the
    /// controller lays falls on the enemy, whatever the spacing in pixels is at that depth.
    /// </summary>
    void StartScribble(DrawController controller, Camera cam, Vector2 at)
    {
        float spacing = SpacingInPixels(controller, cam, at) + 4f;
        float ceiling = controller.maxScreenYPercent * Screen.Height;
        var direction = at.Y + spacing <= ceiling ? Vector2.UnitY : -Vector2.UnitY;
        scribbleFrom = at;
        scribbleTo = at + direction * spacing;
        scribbleOut = true;
        scribbling = true;
        scribbleLeft = scribbleFrames;
    }

    static float SpacingInPixels(DrawController controller, Camera cam, Vector2 at)
    {
        const float probe = 10f;
        var a = cam.ScreenPointToRay(at).GetPoint(controller.spawnDistance);
        var b = cam.ScreenPointToRay(at + new Vector2(0f, probe)).GetPoint(controller.spawnDistance);
        float worldPerProbe = Vector3.Distance(a, b);
        return worldPerProbe < 1e-6f ? controller.dragThreshold : MathF.Max(controller.dragThreshold, controller.worldSpacing * probe / worldPerProbe);
    }

    /// <summary>Moves the finger up to <see cref="dragSpeed"/> pixels toward <paramref name="goal"/>; true once it is there.</summary>
    bool Step(Vector2 goal)
    {
        var from = Pointer.Position;
        var delta = goal - from;
        float length = delta.Length();
        if (length <= dragSpeed)
        {
            Pointer.MoveTo(goal);
            return true;
        }
        Pointer.MoveTo(from + delta * (dragSpeed / length));
        return false;
    }

    void EndDrag()
    {
        Pointer.Release();
        phase = Phase.Idle;
        plan.Clear();
        rest = volleyCooldown;
    }

    /// <summary>After each knife the controller lays: credits it to the planned enemy its aim homes at.</summary>
    void CountKnifeLaid()
    {
        if (phase != Phase.Dragging) return;
        KnivesLaid++;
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
        // A new scene: the player comes to it rested, with nothing in hand.
        watched = manager;
        controller = null;
        fadeAlpha = 0f;
        rest = 0f;
        Drop();
        motion.Clear();
        if (manager is null) return;
        manager.OnFade += HandleFade;
        manager.OnStageStarted += HandleStageStarted;
    }

    void HandleStageStarted(int stageNumber)
    {
        Drop();
        rest = reactionTime;
    }

    void HandleFade(float alpha) => fadeAlpha = alpha;
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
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

    readonly PlayStyle style = new();
    readonly AdCloser ads = new();
    readonly ResultsCardRule resultsCard = new();
    readonly ThrowChooser chooser;
    readonly DragStroke drag;
    readonly Action onKnifeSpawned;
    readonly Action dropThrow;

    StageManager? watched;
    DrawController? controller;
    float fadeAlpha;
    Phase phase;
    float rest;
    int holdFrames;

    public AutoPlayer()
    {
        var finder = new TargetFinder();
        chooser = new ThrowChooser(finder);
        drag = new DragStroke(Pointer, finder);
        onKnifeSpawned = CountKnifeLaid;
        dropThrow = DropThrow;
    }

    /// <summary>How well it plays; <see cref="PlayerSkill.Expert"/> unless <see cref="Use"/> said otherwise.</summary>
    public PlayerSkill Skill => style.Profile.Skill;
    /// <summary>The seed its variations are drawn from, with the stage number, at every stage start.</summary>
    public int Seed => style.Seed;

    /// <summary>Plays at <paramref name="skill"/> from the next stage on, its variations drawn from <paramref name="seed"/>.</summary>
    public void Use(PlayerSkill skill, int seed)
    {
        style.Use(skill, seed);
        var profile = style.Profile;
        reactionTime = profile.ReactionTime;
        tapCooldown = profile.TapCooldown;
        volleyCooldown = profile.VolleyCooldown;
        if (!profile.TapsOnly) dragSpeed = profile.DragSpeed;
    }

    /// <summary>The pointer it plays with; the engine's input source while it is enabled.</summary>
    public ScriptedInput Pointer { get; } = new();

    /// <summary>Full-screen ads closed by tapping their close button.</summary>
    public int AdsClosed => ads.Closed;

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
        if (ads.HasThePointer)
        {
            ads.Update(Pointer, dropThrow);
            return;
        }
        var manager = StageManager.Instance;
        if (manager != watched) Watch(manager);
        if (manager is null)
        {
            // Outside play the pointer may be pressing the front end's buttons: let go of our own throws only.
            DropThrow();
            return;
        }
        chooser.Motion.Sample(manager.LiveEnemies);
        if (manager.IsStageOver())
        {
            DropThrow();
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
            case Phase.Dragging:
                if (!drag.Continue(controller, cam, dragSpeed, framesPerEnemy, knivesPerEnemy)) EndDrag();
                break;
            case Phase.Swiping:
                if (!drag.ContinueSwipe(controller, dragSpeed)) EndDrag();
                break;
            default:
                if (rest > 0f) rest -= Time.UnscaledDeltaTime;
                else if (!FollowHand()) Throw(manager, controller, cam);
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
        drag.Clear();
    }

    void DropThrow()
    {
        if (phase != Phase.Idle) Drop();
    }

    void Throw(StageManager manager, DrawController controller, Camera cam)
    {
        if (style.Profile.TapsOnly)
        {
            if (chooser.TryNearest(manager, controller, cam, out var nearest)) TapAt(nearest);
            return;
        }
        switch (chooser.Choose(manager, controller, cam, style, tapLead, out var tapAt))
        {
            case ThrowKind.Tap: TapAt(tapAt); break;
            case ThrowKind.Drag:
                drag.Begin(chooser.Targets);
                phase = Phase.Dragging;
                Drags++;
                break;
        }
    }

    /// <summary>Copies the tutorial hand when one is up; false when there is none to copy.</summary>
    bool FollowHand()
    {
        if (TutorialManager.Instance is not { IsRunning: true } tutorials || tutorials.hand.Alive() is not { IsShown: true } hand) return false;
        if (hand.IsSwiping)
        {
            drag.BeginSwipe(hand.AnchoredToScreen(hand.SwipeFrom), hand.AnchoredToScreen(hand.SwipeTo));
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

    void TapAt(Vector2 screen)
    {
        Pointer.Press(screen + style.AimError());
        holdFrames = Math.Max(1, tapHoldFrames);
        phase = Phase.Tapping;
        Taps++;
    }

    void ContinueTap()
    {
        if (--holdFrames > 0) return;
        Pointer.Release();
        phase = Phase.Idle;
        rest = style.Pause(tapCooldown);
    }

    void EndDrag()
    {
        Pointer.Release();
        phase = Phase.Idle;
        drag.Clear();
        rest = style.Pause(volleyCooldown);
    }

    void CountKnifeLaid()
    {
        if (phase != Phase.Dragging) return;
        KnivesLaid++;
        drag.CreditKnife(controller.Alive());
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
        if (manager is not null) style.Learn(manager.CurrentStageIndex + 1);
        rest = style.Pause(reactionTime);
        Drop();
        chooser.Motion.Clear();
        if (manager is null) return;
        manager.OnFade += HandleFade;
        manager.OnStageStarted += HandleStageStarted;
    }

    void HandleStageStarted(int stageNumber)
    {
        Drop();
        style.Learn(stageNumber);
        rest = style.Pause(reactionTime);
    }

    void HandleFade(float alpha) => fadeAlpha = alpha;
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// Turns the pointer into knives. A tap throws one knife at the press point on release. A press that
/// travels far enough becomes a drag: time slows, the camera pulls back and sways, a knife is laid every
/// <see cref="worldSpacing"/> along the path, and on release the row is launched as one volley.
/// Needs a <see cref="KnifePool"/> and a <see cref="TimeController"/> in the scene.
/// </summary>
public sealed partial class DrawController : Component
{
    /// <summary>Screen pixels between two spawn tests along the pointer path.</summary>
    const float PathStep = 2f;

    public enum State
    {
        Idle = 0,
        Undecided = 1,
        Dragging = 2,
    }

    // References
    /// <summary>Camera whose rays place and aim knives; the main camera when empty at the first frame.</summary>
    public Camera? cam;
    public DrawTrail? trail;

    // Spawn Rules
    public int maxKnives = 40;
    /// <summary>Least world distance between two knives laid by a drag.</summary>
    public float worldSpacing = 0.2f;
    /// <summary>Distance along the pointer's ray from the camera to a knife's spawn point.</summary>
    public float spawnDistance = 3f;

    // Vertical Limits
    /// <summary>Lowest pointer height used, as a fraction of the screen height (the spawn floor).</summary>
    [Range(0f, 1f)] public float minScreenYPercent = 0.2f;
    /// <summary>Highest pointer height used (the spawn ceiling).</summary>
    [Range(0f, 1f)] public float maxScreenYPercent = 0.8f;

    // Aiming
    /// <summary>Layers of the colliders the aiming ray treats as enemies.</summary>
    public LayerMask enemyLayerMask;
    /// <summary>Height of the horizontal aiming plane used when no enemy is under the pointer.</summary>
    public float aimHeight = 1f;
    /// <summary>Length of the aiming ray, and the aiming distance when nothing better is found.</summary>
    public float maxAimRange = 60f;

    // Auto Aim
    public bool autoAimAtEnemies = true;
    /// <summary>Homing turn rate, radians per second.</summary>
    public float autoAimStrength = 10f;

    // Low Shot Climb
    /// <summary>Greatest extra height given to a knife spawned at the very bottom of the screen.</summary>
    public float climbAmount = 0.6f;
    /// <summary>Screen-height fraction below which knives climb.</summary>
    [Range(0f, 1f)] public float liftStartY = 0.5f;
    /// <summary>Single tapped knives climb too (drag knives always may).</summary>
    public bool climbOnTap = true;

    // Tap vs Drag
    /// <summary>Pointer travel in pixels from the press point at which a press becomes a drag.</summary>
    public float dragThreshold = 20f;

    // Sound
    /// <summary>Pitch range kept for the drag sound; the sound plays at its normal pitch.</summary>
    public float dragSoundPitchMin = 0.9f;
    public float dragSoundPitchMax = 1.15f;

    /// <summary>Raised after every knife the controller spawns (taps and drag knives alike).</summary>
    public static event Action? OnKnifeSpawned;

    static DrawController() => StaticState.OnReset(() => OnKnifeSpawned = null);

    State state = State.Idle;
    readonly List<Knife> pending = new();
    Vector2 pressStartPos;
    Vector2 lastScreenPos;
    Vector2 swayOrigin;
    Vector3 lastSpawnWorld;
    bool hasLastSpawn;
    // The enemy collider the drag's path crossed last since the previous knife was laid: the run of
    // path steps over it (clamped screen points) and where the last of them met it.
    Collider? crossed;
    Vector2 crossedFrom, crossedTo;
    Vector3 crossedPoint;
    bool frozenByStage;
    // The screen size the press's pixels were taken at.
    int pressScreenWidth, pressScreenHeight;

    public State CurrentState => state;
    public IReadOnlyList<Knife> Pending => pending;

    protected override void Start()
    {
        if (cam.Alive() is null) cam = Camera.Main;
    }

    protected override void Update()
    {
        var stage = StageInPlay.Current;
        if (stage is not null && stage.IsStageOver())
        {
            if (state != State.Idle) frozenByStage = true;
            return;
        }

        if (frozenByStage)
        {
            // The release of that drag was never seen, and the stage's unload took its knives back:
            // end it as cancelled, touching only the knives that are still this drag's.
            frozenByStage = false;
            DropReturnedPending();
            CancelDrag();
        }

        if ((stage is not null && stage.InputBlocked) || FinalShot.IsPlaying || IsPointerOverUI())
        {
            CancelDrag();
            return;
        }

        if (state != State.Idle && (Screen.Width != pressScreenWidth || Screen.Height != pressScreenHeight)) PickUpAfterResize();

        if (PlayerInput.PointerDown) OnPress();
        else if (PlayerInput.PointerHeld) OnHold();
        else if (PlayerInput.PointerUp) OnRelease();
    }

    static bool IsPointerOverUI()
    {
        var events = EventSystem.Current;
        if (events is null) return false;
        if (PlayerInput.TouchCount > 0) return events.IsPointerOverUI(PlayerInput.GetTouch(0).FingerId);
        return events.IsPointerOverUI();
    }

    void OnPress()
    {
        pressStartPos = PlayerInput.PointerPosition;
        lastScreenPos = pressStartPos;
        pressScreenWidth = Screen.Width;
        pressScreenHeight = Screen.Height;
        state = State.Undecided;
    }

    /// <summary>
    /// The screen changed size under a held press. The pixels kept so far no longer show what they did, and
    /// the pointer's own pixel moves with the window's corner, so walking the path from the old pixels to it
    /// would lay a line of knives nobody drew. The press carries on from where the pointer is now: knives
    /// already laid stay where they are in the world, the spacing still counts from the last of them, and
    /// the sway keeps its measure.
    /// </summary>
    void PickUpAfterResize()
    {
        var pointer = PlayerInput.PointerPosition;
        var scale = new Vector2(Screen.Width / (float)pressScreenWidth, Screen.Height / (float)pressScreenHeight);
        swayOrigin = pointer - (lastScreenPos - swayOrigin) * scale;
        pressStartPos = lastScreenPos = pointer;
        crossed = null;
        pressScreenWidth = Screen.Width;
        pressScreenHeight = Screen.Height;
    }

    void OnHold()
    {
        if (state == State.Undecided && Vector2.Distance(pressStartPos, PlayerInput.PointerPosition) >= dragThreshold) BeginDrag();
        if (state == State.Dragging) ContinueDrag();
    }

    void OnRelease()
    {
        if (state == State.Dragging) EndDrag();
        else if (state == State.Undecided) FireSingle();
        state = State.Idle;
    }

    void CancelDrag()
    {
        if (state == State.Idle) return;
        for (int i = 0; i < pending.Count; i++) pending[i].Alive()?.Despawn();
        pending.Clear();
        trail.Alive()?.Clear();
        if (state == State.Dragging)
        {
            TimeController.Instance?.ExitSlowMo();
            ThrowEvents.RaiseDragCancelled();
        }
        state = State.Idle;
    }

    void FireSingle()
    {
        var knife = SpawnAt(pressStartPos);
        knife.Launch();
        ThrowEvents.RaiseTapped(knife);
    }
}

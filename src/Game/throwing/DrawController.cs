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
public sealed class DrawController : Component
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

    // ---- pointer edges ----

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

    // ---- a tap ----

    void FireSingle()
    {
        var knife = SpawnAt(pressStartPos);
        knife.Launch();
        ThrowEvents.RaiseTapped(knife);
    }

    // ---- a drag ----

    void BeginDrag()
    {
        state = State.Dragging;
        TimeController.Instance?.EnterSlowMo();
        ThrowEvents.RaiseDragStarted();
        trail.Alive()?.Clear();

        lastScreenPos = swayOrigin = pressStartPos;
        hasLastSpawn = false;
        crossed = null;
        SpawnAt(pressStartPos);
    }

    /// <summary>
    /// Path steps for a pointer that moved <paramref name="distance"/> pixels this frame: one per
    /// <see cref="PathStep"/>, and never more than a way across the whole screen holds.
    /// </summary>
    internal static int PathSteps(float distance, int screenWidth, int screenHeight)
    {
        float most = (screenWidth + screenHeight) / PathStep;
        float steps = MathF.Floor(distance / PathStep);
        if (steps >= most) return (int)most;
        return steps >= 1f ? (int)steps : 0;
    }

    void ContinueDrag()
    {
        var pointer = PlayerInput.PointerPosition;
        float nx = Math.Clamp((pointer.X - swayOrigin.X) / (0.5f * Screen.Width), -1f, 1f);
        float ny = Math.Clamp((pointer.Y - swayOrigin.Y) / (0.5f * Screen.Height), -1f, 1f);
        ThrowEvents.RaiseDragMoved(nx, ny);

        var delta = pointer - lastScreenPos;
        float dist = delta.Length();
        if (dist < 1f) return;
        var dir = dist > 0.00001f ? delta / dist : Vector2.Zero;
        int steps = PathSteps(dist, Screen.Width, Screen.Height);
        if (steps < 1) return;
        // A pointer far off the screen lays only the last stretch of its way, so no input makes a frame endless.
        if (steps * PathStep < dist) lastScreenPos = pointer - steps * PathStep * dir;

        var camera = ViewCamera();
        for (int i = 0; i < steps; i++)
        {
            lastScreenPos += PathStep * dir;
            // The step's ray is the one SpawnAt would cast here, so the spacing test sees the real spawn point.
            var p = ClampVertical(lastScreenPos);
            var ray = camera.ScreenPointToRay(p);
            NoteCrossing(ray, p);
            var candidate = ray.GetPoint(spawnDistance);
            if (hasLastSpawn && Vector3.Distance(candidate, lastSpawnWorld) < worldSpacing) continue;
            SpawnAt(lastScreenPos);
        }
    }

    /// <summary>
    /// Knives lie a spacing apart, which on screen can be wider than a figure, so a stroke across a row
    /// lays most of them between the bodies it crossed. Every step of the path looks for an enemy under
    /// it, so the next knife can go for the one crossed last when its own point misses.
    /// </summary>
    void NoteCrossing(Ray ray, Vector2 screenPos)
    {
        if (!PhysicsWorld.Raycast(ray, out var hit, maxAimRange, enemyLayerMask)) return;
        if (hit.Collider != crossed)
        {
            crossed = hit.Collider;
            crossedFrom = screenPos;
        }
        crossedTo = screenPos;
        crossedPoint = hit.Point;
    }

    /// <summary>
    /// The enemy a drag knife whose own ray missed goes for: the one the path crossed last since the previous
    /// knife, aimed at the middle of the crossing (the last point on it when the middle misses, as on a limb
    /// seen edge-on). False when the path crossed none.
    /// </summary>
    bool TakeCrossing(out Vector3 point, out Transform? part)
    {
        point = default;
        part = null;
        if (crossed.Alive() is not { Enabled: true } col) return false;
        var middle = ViewCamera().ScreenPointToRay(0.5f * (crossedFrom + crossedTo));
        if (PhysicsWorld.Raycast(middle, out var hit, maxAimRange, enemyLayerMask))
        {
            point = hit.Point;
            part = hit.Collider.Transform;
        }
        else
        {
            point = crossedPoint;
            part = col.Transform;
        }
        return true;
    }

    void EndDrag()
    {
        for (int i = 0; i < pending.Count; i++) pending[i].Alive()?.Launch();
        ThrowEvents.RaiseVolleyReleased(pending);

        pending.Clear();
        trail.Alive()?.Clear();
        TimeController.Instance?.ExitSlowMo();
    }

    /// <summary>
    /// Forgets pending knives that went back to the pool behind this controller's back, or were handed
    /// out again since (a gate launches its copies at once): they are no longer this drag's.
    /// </summary>
    void DropReturnedPending()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var k = pending[i].Alive();
            if (k is null || !k.SceneObject.ActiveSelf || k.Launched) pending.RemoveAt(i);
        }
    }

    // ---- spawning ----

    Knife SpawnAt(Vector2 screenPos)
    {
        var p = ClampVertical(screenPos);
        var ray = ViewCamera().ScreenPointToRay(p);
        var target = ResolveTarget(ray, out var enemyHit);
        if (enemyHit is null && state == State.Dragging && TakeCrossing(out var crossing, out var crossedPart))
        {
            target = crossing;
            enemyHit = crossedPart;
        }
        crossed = null;
        var spawnPos = ray.Origin + ray.Direction * spawnDistance;
        var aim = ForceForward(target, spawnPos);

        var knife = KnifePool.Instance!.Get(spawnPos, aim);
        if (autoAimAtEnemies && enemyHit is not null) knife.SetHoming(enemyHit, autoAimStrength, target);
        else ApplyClimb(knife, p, spawnPos);

        lastSpawnWorld = spawnPos;
        hasLastSpawn = true;

        if (state == State.Dragging)
        {
            pending.Add(knife);
            TrimToLimit();
            trail.Alive()?.AddPoint(p);
            ThrowEvents.RaiseKnifeLaid(knife);
        }

        OnKnifeSpawned?.Invoke();
        return knife;
    }

    Vector2 ClampVertical(Vector2 screenPos)
    {
        float h = Screen.Height;
        float floor = minScreenYPercent * h;
        float ceiling = maxScreenYPercent * h;
        if (screenPos.Y < floor) screenPos.Y = floor;
        else if (screenPos.Y > ceiling) screenPos.Y = ceiling;
        return screenPos;
    }

    /// <summary>The aim point: an enemy under the ray (given out in <paramref name="enemyHit"/>), else the aiming plane, else far along the ray.</summary>
    Vector3 ResolveTarget(Ray ray, out Transform? enemyHit)
    {
        enemyHit = null;
        if (PhysicsWorld.Raycast(ray, out var hit, maxAimRange, enemyLayerMask))
        {
            enemyHit = hit.Collider.Transform;
            return hit.Point;
        }

        float distance = maxAimRange;
        float denom = Vector3.Dot(ray.Direction, Vector3.UnitY);
        if (MathF.Abs(denom) > 1e-6f)
        {
            float t = (aimHeight - ray.Origin.Y) / denom;
            if (t > 0f && t <= maxAimRange) distance = t;
        }
        return ray.GetPoint(distance);
    }

    /// <summary>A knife never starts out sideways or back toward the player: such aims become straight ahead.</summary>
    Vector3 ForceForward(Vector3 target, Vector3 spawnPos)
    {
        var d = target - spawnPos;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var forward = ViewCamera().Transform.Forward;
        return Vector3.Dot(d, forward) < 0.1f ? spawnPos + forward * maxAimRange : target;
    }

    void ApplyClimb(Knife k, Vector2 screenPos, Vector3 spawnPos)
    {
        if (state != State.Dragging && !climbOnTap) return;
        float f = screenPos.Y / Screen.Height;
        if (f >= liftStartY) return;
        float lift = (1f - f / liftStartY) * climbAmount;
        if (lift > 0.01f) k.SetClimb(spawnPos.Y + lift);
    }

    void TrimToLimit()
    {
        while (pending.Count > maxKnives)
        {
            var oldest = pending[0];
            pending.RemoveAt(0);
            oldest.Alive()?.DissolveAndDespawn();
        }
    }

    Camera ViewCamera()
    {
        if (cam.Alive() is null) cam = Camera.Main;
        return cam ?? throw new InvalidOperationException("DrawController needs a camera: none is set and the scene has no main camera");
    }
}

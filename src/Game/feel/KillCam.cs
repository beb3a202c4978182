using System.Collections;
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Feel;

/// <summary>
/// The final blow in slow motion: its own virtual camera takes over and rides with the chosen knife while
/// time slows the closer the knife gets to the last enemy; when the knife lands the camera turns to the
/// enemy, pulls back a little and holds until the death has played out; then everything returns to
/// normal. It works only through its camera's priority, follow and look-at targets and follow offset,
/// and through the time controller's target. Every limit is real time, so its own slow motion does not
/// stretch it.
/// </summary>
public sealed class KillCam : Component, IFinalShot
{

    // Refs
    /// <summary>The kill cam's own virtual camera; without it the kill cam never plays.</summary>
    public VirtualCamera? killVCam;

    // Priority
    public int activePriority = 20;
    public int inactivePriority;

    // Slow Motion
    [Tooltip("Distance from the target at which time starts easing toward slow.")]
    public float slowStartDistance = 8f;
    [Range(0.2f, 1f)]
    [Tooltip("Extra dip below the set scale right at contact (0.6 = 60% of it).")]
    public float contactDip = 0.6f;
    [Tooltip("How fast the time scale eases each frame.")]
    public float scaleLerp = 10f;

    // Pull Back On Hit
    [Tooltip("How far behind the enemy the camera holds after the knife lands.")]
    public float pullBackDistance = 2.5f;
    /// <summary>Speed of the pull-back, per second of real time.</summary>
    public float pullBackLerp = 6f;

    // A boss's fall
    /// <summary>How far behind a boss the camera holds: farther, to take in its height.</summary>
    public float bossPullBackDistance = 4f;
    /// <summary>How far to the side a boss's shot swings, so it looks past the gates and props in front.</summary>
    public float bossSide = 5.5f;
    /// <summary>World units the camera keeps from a prop or a gate between it and the falling enemy.</summary>
    public float propClearance = 0.4f;
    /// <summary>How far the camera rises over its usual height for a boss.</summary>
    public float bossRise = 2.6f;
    /// <summary>Longest hold on a falling boss, seconds of real time.</summary>
    public float bossHold = 2.5f;

    // Fallback
    /// <summary>Longest approach, seconds of real time.</summary>
    public float knifeTimeout = 4f;
    /// <summary>Longest hold on the dying enemy, seconds of real time.</summary>
    public float deathTimeout = 4f;

    /// <summary>Height over the enemy's feet from which the way back to the camera is checked.</summary>
    const float LookHeight = 1f;
    readonly List<RaycastHit> hits = new();
    bool running;
    bool knifeResolved;
    FollowOffset? transposer;
    Vector3 baseFollowOffset;
    Knife? knife;
    readonly Action<Knife> onKnifeResolved;

    public KillCam() => onKnifeResolved = HandleKnifeResolved;

    public static KillCam? Instance => FinalShot.Current as KillCam;

    public bool IsRunning => running;

    protected override void Awake()
    {
        FinalShot.Set(this);
        if (killVCam.Alive() is not { } cam) return;
        cam.Priority = inactivePriority;
        cam.Follow = cam.LookAt = null;
        transposer = cam.GetComponent<FollowOffset>();
        if (transposer is not null) baseFollowOffset = transposer.Offset;
    }

    // Its sequence stops with it; what the run changed outside must not stay changed.
    protected override void OnDisable()
    {
        if (running) End();
    }

    /// <summary>Starts the shot on <paramref name="knife"/> at <paramref name="target"/>; ignored while one runs or without a camera or knife.</summary>
    public void Play(Knife? knife, Enemy? target, float timeScale)
    {
        if (running || killVCam.Alive() is null || knife.Alive() is null) return;
        StartSequence(Run(knife!, target, timeScale));
    }

    /// <summary>
    /// Films the last enemy's fall when no knife can be ridden to it (a blast, a gate's copy, a stack member):
    /// the camera turns to it at once and pulls back as it falls. A boss gets a wider shot from the side.
    /// </summary>
    public void PlayFall(Enemy? target, float timeScale)
    {
        if (running || killVCam.Alive() is null || target.Alive() is null) return;
        StartSequence(Fall(target!, timeScale));
    }

    IEnumerator Fall(Enemy target, float timeScale)
    {
        running = true;
        if (transposer.Alive() is { } t) t.Offset = baseFollowOffset;
        if (Trace.IsOn) Trace.Begin("killcam").Add("phase", "start").End();
        SetScaleImmediate(timeScale);
        SoundController.PlaySound(Sound.LastStickmanSlowmoDeath);
        if (Trace.IsOn) Trace.Begin("killcam").Add("phase", "impact").End();
        BeginHold(killVCam!, target);
        while (HoldStep()) yield return null;
        End();
    }

    public void End()
    {
        bool was = running;
        StopAllSequences();
        if (killVCam.Alive() is { } cam)
        {
            cam.Priority = inactivePriority;
            cam.Follow = cam.LookAt = null;
        }
        if (transposer.Alive() is { } t) t.Offset = baseFollowOffset;
        TimeController.Instance?.SetScale(1f);
        running = false;
        knife = null;
        holdTarget = null;
        if (was && Trace.IsOn) Trace.Begin("killcam").Add("phase", "end").End();
    }

    /// <summary>Eases the time-scale target from the engine's scale toward <paramref name="target01"/> at <see cref="scaleLerp"/>.</summary>
    public void ApplyScale(float target01)
    {
        if (TimeController.Instance is not { } time) return;
        float current = Time.TimeScale;
        time.SetScale(current + (target01 - current) * Math.Clamp(scaleLerp * Time.UnscaledDeltaTime, 0f, 1f));
    }

    public static void SetScaleImmediate(float scale) => TimeController.Instance?.SetScale(scale);

    /// <summary>The followed knife stopped flying. A knife this run does not follow (an earlier run's, still listened to) does not count.</summary>
    public void HandleKnifeResolved(Knife? k)
    {
        if (k is not null && ReferenceEquals(k, knife)) knifeResolved = true;
    }

    IEnumerator Run(Knife followed, Enemy? target, float timeScale)
    {
        running = true;
        knifeResolved = false;
        knife = followed;
        followed.OnResolved += onKnifeResolved;
        var cam = killVCam!;
        var knifeTransform = followed.Transform;
        cam.Follow = cam.LookAt = knifeTransform;
        cam.Priority = activePriority;
        if (transposer.Alive() is { } t) t.Offset = baseFollowOffset;
        if (Trace.IsOn) Trace.Begin("killcam").Add("phase", "start").End();

        float approach = 0f;
        while (!knifeResolved && approach < knifeTimeout)
        {
            float wanted = timeScale;
            if (target.IsAlive() && knifeTransform.IsAlive())
            {
                float d = Vector3.Distance(knifeTransform.Position, target!.Transform.Position) / MathF.Max(slowStartDistance, 0.01f);
                float closeness = 1f - Math.Clamp(d, 0f, 1f);
                wanted = 1f + (timeScale * contactDip - 1f) * closeness;
            }
            ApplyScale(wanted);
            approach += Time.UnscaledDeltaTime;
            yield return null;
        }

        SoundController.PlaySound(Sound.LastStickmanSlowmoDeath);
        SetScaleImmediate(timeScale);
        if (Trace.IsOn) Trace.Begin("killcam").Add("phase", "impact").End();
        if (Gone(target))
        {
            End();
            yield break;
        }

        BeginHold(cam, target!);
        while (HoldStep()) yield return null;
        End();
    }

    // The hold's state lives in fields, not in a nested routine: starting one at the impact would allocate
    // in the middle of play.
    Enemy? holdTarget;
    bool holdBoss;
    float holdLimit, holdTime, holdProgress;
    Vector3 holdPulled;

    /// <summary>Turns to the enemy and pulls back while it falls: a boss from the side and farther, and longer.</summary>
    void BeginHold(VirtualCamera cam, Enemy target)
    {
        cam.Follow = cam.LookAt = target.Transform;
        cam.Priority = activePriority;
        holdTarget = target;
        holdBoss = target.GetComponent<Boss>() is not null;
        holdLimit = holdBoss ? MathF.Max(deathTimeout, bossHold) : deathTimeout;
        holdTime = 0f;
        holdProgress = 0f;
        holdPulled = holdBoss
            ? new Vector3(baseFollowOffset.X + bossSide, baseFollowOffset.Y + bossRise, baseFollowOffset.Z - bossPullBackDistance)
            : baseFollowOffset with { Z = baseFollowOffset.Z - pullBackDistance };
    }

    /// <summary>One frame of the hold; false once it is over.</summary>
    bool HoldStep()
    {
        var target = holdTarget!;
        if (transposer.Alive() is { } follow)
        {
            if (!Holding(target, holdTime, holdLimit) && !(holdBoss && holdTime < bossHold && !Gone(target))) return false;
            holdProgress = MathF.Min(1f, holdProgress + pullBackLerp * Time.UnscaledDeltaTime);
            follow.Offset = ClearOfProps(target.Transform.Position, baseFollowOffset + (holdPulled - baseFollowOffset) * holdProgress);
        }
        else if (!Holding(target, holdTime, holdLimit))
        {
            return false;
        }
        holdTime += Time.UnscaledDeltaTime;
        return true;
    }

    /// <summary>
    /// The offset shortened so the camera stays on the enemy's side of anything solid or any gate's pane
    /// between them: a pull-back never ends inside a crate, a wall or a gate's glass.
    /// </summary>
    Vector3 ClearOfProps(Vector3 targetPosition, Vector3 offset)
    {
        var from = targetPosition + Vector3.UnitY * LookHeight;
        var to = targetPosition + offset;
        var ray = to - from;
        float length = ray.Length();
        if (length < 1e-3f) return offset;
        var dir = ray / length;
        PhysicsWorld.RaycastAll(from, dir, hits, length + propClearance, includeTriggers: true);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c.IsTrigger && c.GetComponent<KnifeMultiplier>() is null) continue;
            if (c.SceneObject.Layer == GameLayers.DeadBody || c.GetComponentInParent<Enemy>() is not null || c.GetComponentInParent<Knife>() is not null) continue;
            nearest = MathF.Min(nearest, hits[i].Distance);
        }
        hits.Clear();
        if (float.IsPositiveInfinity(nearest)) return offset;
        return from + dir * MathF.Max(0.3f, nearest - propClearance) - targetPosition;
    }

    static bool Holding(Enemy target, float hold, float limit) => !Gone(target) && !target.DeathComplete && hold < limit;

    static bool Gone(Enemy? enemy) => enemy.Alive() is not { } e || !e.SceneObject.ActiveInHierarchy;
}

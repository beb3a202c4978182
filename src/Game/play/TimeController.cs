using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Play;

/// <summary>
/// Owns the global time scale during play: callers set a target and the controller eases the engine's
/// scale toward it at a fixed rate of real time, scaling the physics step along so slow motion stays smooth.
/// </summary>
public sealed class TimeController : Component
{
    static readonly SceneSlot<TimeController> slot = new();
    /// <summary>The physics step before any slow motion, carried from one controller to the next.</summary>
    static float unslowedStep;

    static TimeController() => StaticState.OnReset(() => unslowedStep = 0f);

    // Time Scales
    [Range(0.01f, 1f)] public float slowScale = 0.05f;

    // Transition
    /// <summary>Time-scale units per second of real time.</summary>
    public float blendSpeed = 12f;

    float fixedDeltaTimeOriginal;
    float targetScale = 1f;
    bool suspended;

    public static TimeController? Instance => slot.Value;

    public float TargetScale => targetScale;
    public bool IsSuspended => suspended;

    protected override void Awake()
    {
        // A scene loaded in slow motion builds its controller before the old one restores the step on its
        // way out, so the step found now is still the slowed one: take the unslowed step over from it.
        fixedDeltaTimeOriginal = unslowedStep > 0f ? unslowedStep : Time.FixedDeltaTime;
        unslowedStep = fixedDeltaTimeOriginal;
        slot.Set(this);
    }

    protected override void Update()
    {
        if (suspended) return;
        float current = Time.TimeScale;
        float step = blendSpeed * Time.UnscaledDeltaTime;
        float next = MathF.Abs(targetScale - current) <= step ? targetScale : current + MathF.CopySign(step, targetScale - current);
        Apply(next);
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = fixedDeltaTimeOriginal;
    }

    public void EnterSlowMo() => targetScale = slowScale;

    public void ExitSlowMo() => targetScale = 1f;

    public void SetScale(float scale) => targetScale = Math.Clamp(scale, 0.01f, 1f);

    public void Suspend()
    {
        suspended = true;
        Time.TimeScale = 0f;
        // The engine refuses a zero physics step; at time scale 0 no step runs anyway.
        Time.FixedDeltaTime = fixedDeltaTimeOriginal;
    }

    public void Resume()
    {
        suspended = false;
        targetScale = 1f;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = fixedDeltaTimeOriginal;
    }

    public void SetActualScale(float scale) => Apply(scale);

    void Apply(float scale)
    {
        Time.TimeScale = MathF.Max(0f, scale);
        // A scale of 0 would make a zero step; keep the last usable one, nothing steps at scale 0.
        if (scale > 0f) Time.FixedDeltaTime = fixedDeltaTimeOriginal * scale;
    }
}

namespace BladeVolley.Engine.Core;

/// <summary>
/// The frame's clocks. The host advances them once per frame (<see cref="BeginFrame"/>); game code
/// reads them and the time controller writes <see cref="TimeScale"/> and <see cref="FixedDeltaTime"/>.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame we simulate; a stall beyond this is dropped, not caught up.</summary>
    public const float MaxUnscaledDelta = 0.1f;

    static float timeScale = 1f;
    static float fixedDeltaTime = 1f / 60f;

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the step's length.</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? fixedDeltaTime : frameDelta;
        private set => frameDelta = value;
    }

    static float frameDelta;

    /// <summary>True while fixed updates and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }
    /// <summary>Real seconds of the current frame (clamped to <see cref="MaxUnscaledDelta"/>).</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled game clock, seconds since the host started.</summary>
    public static float GameTime { get; private set; }
    /// <summary>Real clock, seconds since the host started.</summary>
    public static float RealTime { get; private set; }
    /// <summary>Scaled game clock at the current fixed step (equals <see cref="GameTime"/> outside it).</summary>
    public static float FixedTime { get; internal set; }
    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }
    /// <summary>Frames per second the windowed host aims for; 0 or less means uncapped.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>True while the screen should not dim (the windowed host asks the OS when it can).</summary>
    public static bool NeverSleep { get; set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds per physics step. Scaled with the time scale so real steps per second hold.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "physics step must be finite and positive");
            fixedDeltaTime = value;
        }
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxUnscaledDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        RealTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FixedTime = GameTime;
        FrameCount++;
    }

    /// <summary>Back to a fresh start: used by hosts when they boot, and by tests.</summary>
    internal static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = 1f / 60f;
        DeltaTime = UnscaledDeltaTime = GameTime = RealTime = FixedTime = 0f;
        FrameCount = 0;
        TargetFrameRate = 60;
        NeverSleep = false;
    }
}

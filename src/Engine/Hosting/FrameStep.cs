namespace BladeVolley.Engine.Hosting;

/// <summary>The steps of one frame, in the order <see cref="FrameLoop.Tick"/> runs them (docs/architecture.md, "One frame").</summary>
public enum FrameStep
{
    /// <summary>The delta (from the clock or a replay) clamped, held at zero while paused, and scaled.</summary>
    Time,
    /// <summary>This frame's pointer, touches and keys; the recording takes them; the ad screen and pending scene loads advance.</summary>
    Input,
    /// <summary>Start for components that went live since the last pass; runs before the fixed steps and again before the updates.</summary>
    Starts,
    /// <summary>One fixed step's FixedUpdate calls; it and <see cref="Physics"/> run once per fixed step, none to eight times a frame.</summary>
    FixedUpdates,
    /// <summary>One physics step with its trigger and contact callbacks.</summary>
    Physics,
    Updates,
    Sequences,
    DelayedCalls,
    /// <summary>Callbacks that other threads posted for the main thread.</summary>
    PostedCallbacks,
    Tweens,
    /// <summary>Looping voices refilled.</summary>
    Audio,
    /// <summary>A failed save retried when its time has come.</summary>
    StorageRetry,
    /// <summary>A rumble pattern playing moves on, on real time.</summary>
    Rumble,
    LateUpdates,
    /// <summary>Virtual cameras move; each brain puts its real camera at the live one's pose.</summary>
    CameraRig,
    /// <summary>The host's drawing (the window's scene, canvas, overlay and ad screen; nothing headless).</summary>
    Render,
    /// <summary>Destroyed objects leave the world, a pending scene activation happens, the callback lists are compacted.</summary>
    EndOfFrame,
}

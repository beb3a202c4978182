using BladeVolley.Engine.Audio;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Services;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// One frame of the engine, the same for every host: the <see cref="FrameStep"/>s in their order,
/// time → input → fixed steps (fixed updates, physics, contact callbacks) → Start and Update →
/// sequences, delayed calls, tweens, rumble → LateUpdate → camera rig → render → end of frame (removals, scene switch).
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Most fixed steps one frame may run; a longer backlog is dropped so a stall never snowballs.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    float accumulator;
    bool paused;
    bool holding;

    /// <summary>Step 7: drawing. The windowed host draws the scene, the canvas and the overlay; headless, nothing.</summary>
    public Action? Render { get; set; }

    /// <summary>While set, every frame's time step, surface size and raw input are appended to it.</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>While set, frames take their time step, surface size and input from it, not from the host and the input source.</summary>
    public InputPlayer? Player { get; set; }

    /// <summary>
    /// While true, frames run with no time passing (game and real clocks, tweens, rumble stand still) and
    /// the sound holds; the window sets it while it has lost focus or is minimised. A replay keeps its
    /// recorded time steps.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            paused = value;
            Hold();
            Application.SetPaused(value);
        }
    }

    /// <summary>The window is minimised or hidden: the application is in the background (and paused too).</summary>
    public bool InBackground
    {
        get => Application.InBackground;
        set => Application.SetBackground(value);
    }

    // A full-screen ad holds the game and its sound as a lost focus does, but it is no pause of the application.
    void Hold()
    {
        bool hold = paused || AdScreen.Covering;
        if (hold == holding) return;
        holding = hold;
        AudioDevice.Paused = hold;
    }

    /// <summary>Fixed steps run during the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>
    /// Hears each step and per-frame callback as it runs (the benchmarks' profile); null in play. It is
    /// the engine's one callback probe while set.
    /// </summary>
    internal IFrameProbe? Probe
    {
        get => probe;
        set
        {
            probe = value;
            CallbackDispatch.Probe = value;
        }
    }

    IFrameProbe? probe;
    // This frame's deltas, from the time step on: the real one (zero while held) and the ad screen's.
    float frameDelta, adDelta;
    float fixedStep;

    public void Tick(float realDelta)
    {
        frameDelta = realDelta;
        SceneManager.FrameBegins();
        Run(FrameStep.Time);
        Run(FrameStep.Input);
        Run(FrameStep.Starts);
        RunFixedSteps();
        Run(FrameStep.Starts);
        Run(FrameStep.Updates);
        Run(FrameStep.Sequences);
        Run(FrameStep.DelayedCalls);
        Run(FrameStep.PostedCallbacks);
        Run(FrameStep.Tweens);
        Run(FrameStep.Audio);
        Run(FrameStep.StorageRetry);
        Run(FrameStep.Rumble);
        Run(FrameStep.LateUpdates);
        Run(FrameStep.CameraRig);
        Run(FrameStep.Render);
        Run(FrameStep.EndOfFrame);
        SceneManager.FrameEnds();
    }

    void Run(FrameStep step)
    {
        if (probe is not { } p)
        {
            Do(step);
            return;
        }
        p.BeginStep(step);
        Do(step);
        p.EndStep(step);
    }

    void Do(FrameStep step)
    {
        switch (step)
        {
            case FrameStep.Time:
                if (Player is { } player) frameDelta = player.Advance();
                adDelta = frameDelta;
                Hold();
                if (holding && Player is null) frameDelta = 0f;
                Time.BeginFrame(frameDelta);
                break;
            case FrameStep.Input:
                PlayerInput.BeginFrame(Player);
                Recording?.Add(frameDelta, Screen.Width, Screen.Height, PlayerInput.Frame);
                AdScreen.Advance(adDelta);
                SceneManager.AdvanceLoads();
                break;
            case FrameStep.Starts: CallbackDispatch.RunPendingStarts(); break;
            case FrameStep.FixedUpdates: CallbackDispatch.RunFixedUpdates(); break;
            case FrameStep.Physics: PhysicsSimulation.Step(fixedStep); break;
            case FrameStep.Updates: CallbackDispatch.RunUpdates(); break;
            case FrameStep.Sequences: Sequences.Resume(); break;
            case FrameStep.DelayedCalls: DelayedCalls.RunDue(); break;
            case FrameStep.PostedCallbacks:
                ServiceAnswers.RunDue(Time.RealTime);
                MainThread.RunPosted();
                break;
            case FrameStep.Tweens: Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime); break;
            case FrameStep.Audio: AudioDevice.Update(); break;
            case FrameStep.StorageRetry: StorageStatus.RetryDue(Time.RealTime); break;
            case FrameStep.Rumble: HapticFeedback.Update(Time.UnscaledDeltaTime); break;
            case FrameStep.LateUpdates: CallbackDispatch.RunLateUpdates(); break;
            // After every late update, so the shots the brains copy are this frame's.
            case FrameStep.CameraRig: RigRegistry.PlaceCameras(); break;
            case FrameStep.Render: Render?.Invoke(); break;
            case FrameStep.EndOfFrame:
                ObjectWorld.FlushDestroyed();
                SceneManager.ActivatePending();
                ObjectWorld.FlushDestroyed();
                CallbackDispatch.CompactLists();
                break;
        }
    }

    void RunFixedSteps()
    {
        accumulator += Time.DeltaTime;
        int steps = 0;
        fixedStep = Time.FixedDeltaTime;
        float frameGameTime = Time.GameTime;
        // Fixed steps land on the game clock behind the frame: the step that ends at the frame's time runs last.
        while (accumulator >= fixedStep && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= fixedStep;
            Time.FixedTime = frameGameTime - accumulator;
            Time.InFixedStep = true;
            try
            {
                Run(FrameStep.FixedUpdates);
                Run(FrameStep.Physics);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
            fixedStep = Time.FixedDeltaTime; // a fixed update may change the step (slow motion)
        }
        if (steps == MaxFixedStepsPerFrame && accumulator >= fixedStep) accumulator = 0f;
        Time.FixedTime = frameGameTime;
        LastFixedSteps = steps;
    }
}

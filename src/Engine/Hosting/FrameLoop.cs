using BladeVolley.Engine.Audio;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// One frame of the engine, the same for every host:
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

    public void Tick(float realDelta)
    {
        if (Player is { } player) realDelta = player.Advance();
        float adDelta = realDelta;
        Hold();
        if (holding && Player is null) realDelta = 0f;
        Time.BeginFrame(realDelta);
        PlayerInput.BeginFrame(Player);
        Recording?.Add(realDelta, Screen.Width, Screen.Height, PlayerInput.Frame);
        AdScreen.Advance(adDelta);
        SceneManager.AdvanceLoads();

        CallbackDispatch.RunPendingStarts();
        RunFixedSteps();

        CallbackDispatch.RunPendingStarts();
        CallbackDispatch.RunUpdates();

        Sequences.Resume();
        DelayedCalls.RunDue();
        MainThread.RunPosted();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        AudioDevice.Update();
        StorageStatus.RetryDue(Time.RealTime);
        HapticFeedback.Update(Time.UnscaledDeltaTime);

        CallbackDispatch.RunLateUpdates();
        // After every late update, so the shots the brains copy are this frame's.
        RigRegistry.PlaceCameras();

        Render?.Invoke();

        ObjectWorld.FlushDestroyed();
        SceneManager.ActivatePending();
        ObjectWorld.FlushDestroyed();
        CallbackDispatch.CompactLists();
    }

    void RunFixedSteps()
    {
        accumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        float frameGameTime = Time.GameTime;
        // Fixed steps land on the game clock behind the frame: the step that ends at the frame's time runs last.
        while (accumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            Time.FixedTime = frameGameTime - accumulator;
            Time.InFixedStep = true;
            try
            {
                CallbackDispatch.RunFixedUpdates();
                PhysicsSimulation.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
            step = Time.FixedDeltaTime; // a fixed update may change the step (slow motion)
        }
        if (steps == MaxFixedStepsPerFrame && accumulator >= step) accumulator = 0f;
        Time.FixedTime = frameGameTime;
        LastFixedSteps = steps;
    }
}

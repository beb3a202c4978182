using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// The real frame loop with a fixed frame delta, no window and scripted input: tests, the built-in
/// player and replays run through it as fast as the machine allows. Creating one resets nothing: reset
/// the engine's services first (<see cref="EngineServices.Reset"/>), then create the host.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDelta = 1f / 60f, int width = 540, int height = 960)
    {
        if (!float.IsFinite(frameDelta) || frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        FrameDelta = frameDelta;
        Screen.SetSize(width, height);
        Input.PlayerInput.Source = Pointer;
    }

    public FrameLoop Loop { get; } = new();
    public ScriptedInput Pointer { get; } = new();
    public float FrameDelta { get; set; }

    public void Step() => Loop.Tick(FrameDelta);

    /// <summary>Changes the screen's size as a window resize does: from the next frame on, everything reads the new size.</summary>
    public void Resize(int width, int height) => Screen.SetSize(width, height);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Tick(FrameDelta);
    }

    /// <summary>Ends the run as the app would: raises <see cref="Application.Quitting"/> (once).</summary>
    public void Quit() => Application.RaiseQuitting();

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Tick(FrameDelta);
        }
        return condition();
    }

    /// <summary>Steps until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(frames);
    }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Input;

/// <summary>
/// Plays a recording back through a frame loop: each frame takes the recorded time step and surface
/// size in place of the host's, and the recorded input in place of the input source's. Set it on
/// the loop as its player; the loop asks it for one frame per tick until <see cref="IsFinished"/>.
/// </summary>
public sealed class InputPlayer : IInputSource
{
    readonly InputRecording recording;
    int current = -1;

    public InputPlayer(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        this.recording = recording;
    }

    public InputRecording Recording => recording;
    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed => current + 1;
    public bool IsFinished => current + 1 >= recording.FrameCount;

    /// <summary>Moves on to the next recorded frame and returns its time step; sets the surface to its recorded size.</summary>
    public float Advance()
    {
        if (IsFinished) throw new InvalidOperationException($"the recording has {recording.FrameCount} frames and all of them have been played");
        var f = recording.GetFrame(++current);
        Screen.SetSize(f.ScreenWidth, f.ScreenHeight);
        return f.Delta;
    }

    public void Poll(InputFrame frame)
    {
        if (current < 0) return;
        var f = recording.GetFrame(current);
        frame.PointerPosition = f.PointerPosition;
        frame.PointerHeld = f.PointerHeld;
        KeyMask.Apply(f.KeyBits, frame);
        for (int i = 0; i < f.TouchCount; i++) frame.AddTouch(recording.GetTouch(f.FirstTouch + i));
    }
}

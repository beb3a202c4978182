namespace BladeVolley.Engine.Input;

/// <summary>Where input comes from: the window's devices, a script, a replay.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, before the updates; writes the frame's raw state.</summary>
    void Poll(InputFrame frame);
}

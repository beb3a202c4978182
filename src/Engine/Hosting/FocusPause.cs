namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Decides from the window's state each frame whether the game should hold still: while minimised, and
/// while it has lost the focus it once had. A window that has never been told it has focus (a display
/// without a window manager, where the focus flag never rises) is not held, so it keeps playing.
/// </summary>
public sealed class FocusPause
{
    bool hadFocus;

    /// <summary>True while the game should be paused.</summary>
    public bool Update(bool focused, bool minimised)
    {
        if (focused) hadFocus = true;
        return minimised || (hadFocus && !focused);
    }
}

namespace BladeVolley.Engine.Core;

/// <summary>The running application: whether it is held still, and the moment it quits.</summary>
public static class Application
{
    static bool quitting;

    /// <summary>Raised once, on the main thread, when the application exits (the last chance to save).</summary>
    public static event Action? Quitting;

    /// <summary>Someone asked the application to end; the window closes after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame, as closing the window does. Hosts without a window ignore it.</summary>
    public static void Quit() => QuitRequested = true;
    /// <summary>True while the host holds the game still (its window lost focus or was minimised).</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when <see cref="IsPaused"/> changes, with its new value.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>
    /// True while the application is in the background: its window minimised or hidden. A window that only
    /// lost the focus is paused (<see cref="IsPaused"/>), not in the background.
    /// </summary>
    public static bool InBackground { get; private set; }

    /// <summary>Raised on the main thread when <see cref="InBackground"/> changes, with its new value.</summary>
    public static event Action<bool>? BackgroundChanged;

    internal static void SetBackground(bool background)
    {
        if (background == InBackground) return;
        InBackground = background;
        try
        {
            BackgroundChanged?.Invoke(background);
        }
        catch (Exception e)
        {
            Log.Error("[Application] A background handler failed: " + e);
        }
    }

    internal static void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        try
        {
            PauseChanged?.Invoke(paused);
        }
        catch (Exception e)
        {
            Log.Error("[Application] A pause handler failed: " + e);
        }
    }

    /// <summary>
    /// Hosts call this when the application exits; later calls do nothing. A handler that throws is
    /// logged and the others still run: quitting never crashes.
    /// </summary>
    internal static void RaiseQuitting()
    {
        if (quitting) return;
        quitting = true;
        if (Quitting is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error("[Application] A quit handler failed: " + e);
            }
        }
    }

    internal static void Reset()
    {
        quitting = false;
        QuitRequested = false;
        Quitting = null;
        IsPaused = false;
        PauseChanged = null;
        InBackground = false;
        BackgroundChanged = null;
    }
}

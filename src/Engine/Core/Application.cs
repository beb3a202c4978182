using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Core;

/// <summary>The running application: its data folder and the moment it quits.</summary>
public static class Application
{
    static bool quitting;

    /// <summary>Raised once, on the main thread, when the application exits (the last chance to save).</summary>
    public static event Action? Quitting;

    public static string PersistentDataPath => PersistentData.Path;

    /// <summary>Someone asked the application to end; the window closes after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame, as closing the window does. Hosts without a window ignore it.</summary>
    public static void Quit() => QuitRequested = true;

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
    }
}

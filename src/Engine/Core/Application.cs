using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Core;

/// <summary>The running application: its data folder and the moment it quits.</summary>
public static class Application
{
    static bool quitting;

    /// <summary>Raised once, on the main thread, when the application exits (the last chance to save).</summary>
    public static event Action? Quitting;

    public static string PersistentDataPath => PersistentData.Path;

    /// <summary>Hosts call this when the application exits; later calls do nothing.</summary>
    internal static void RaiseQuitting()
    {
        if (quitting) return;
        quitting = true;
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        quitting = false;
        Quitting = null;
    }
}

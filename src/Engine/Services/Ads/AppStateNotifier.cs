using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// The SDK's own word on the app going to the background and coming back, raised on one of the SDK's
/// threads (as a real notifier may be), so a listener hands its work to the main thread itself.
/// </summary>
public static class AppStateNotifier
{
    static Action<AppState>? listeners;
    static bool watching;

    public static event Action<AppState>? AppStateChanged
    {
        add
        {
            listeners += value;
            if (watching) return;
            watching = true;
            Application.PauseChanged += OnPauseChanged;
        }
        remove => listeners -= value;
    }

    static void OnPauseChanged(bool paused)
    {
        var state = paused ? AppState.Background : AppState.Foreground;
        if (listeners is { } raise) AdsSdk.Deliver(() => raise(state), immediate: true);
    }

    internal static void Reset()
    {
        listeners = null;
        // The engine's reset drops every pause listener, this one included.
        watching = false;
    }
}

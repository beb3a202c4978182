using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// The SDK's own word on the app going to the background (its window minimised or hidden) and coming
/// back, raised on one of the SDK's threads (as a real notifier may be), so a listener hands its work to
/// the main thread itself. A focus change is no trip to the background and is not told.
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
            Application.BackgroundChanged += OnBackgroundChanged;
        }
        remove => listeners -= value;
    }

    static void OnBackgroundChanged(bool background)
    {
        var state = background ? AppState.Background : AppState.Foreground;
        if (listeners is { } raise) AdsSdk.Deliver(() => raise(state), immediate: true);
    }

    internal static void Reset()
    {
        listeners = null;
        // The engine's reset drops every background listener, this one included.
        watching = false;
    }
}

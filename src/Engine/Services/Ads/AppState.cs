namespace BladeVolley.Engine.Services.Ads;

/// <summary>Whether the app is in front of the player, as the ads SDK's app-state notifier reports it.</summary>
public enum AppState
{
    Foreground,
    Background,
}

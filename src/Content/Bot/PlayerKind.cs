namespace BladeVolley.Content.Bot;

/// <summary>Who plays: the person at the mouse or screen, the built-in player, or nobody at all.</summary>
public enum PlayerKind
{
    Human,
    Autoplay,
    Passive,
}

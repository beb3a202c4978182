using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Stacks are taken from the bottom: a figure waiting up in a column is left alone, because the walking
/// bottom is the one that reaches the player, and the ones above drop into its place as it falls.
/// </summary>
internal static class StackRule
{
    public static bool WaitsUpTheColumn(Enemy e) => e.GetComponent<StackMember>() is { IsActivated: false };
}

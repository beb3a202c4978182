namespace BladeVolley.Content.Bot;

/// <summary>The mechanics the built-in player has a rule for; a player who does not know one plays as if it were not there.</summary>
[Flags]
public enum Mechanic
{
    None = 0,
    /// <summary>Knives through a gate multiply; a sliding gate is waited for.</summary>
    Gates = 1 << 0,
    /// <summary>Stacks are taken from the bottom.</summary>
    Stacks = 1 << 1,
    /// <summary>A knife at a barrel in a crowd kills them all.</summary>
    Barrels = 1 << 2,
    /// <summary>A weaving saucer is led.</summary>
    Saucers = 1 << 3,
    /// <summary>A crate or block hiding an enemy is knifed out of the way.</summary>
    Props = 1 << 4,
    /// <summary>A bridge under walkers is knifed so they fall.</summary>
    Bridges = 1 << 5,
    /// <summary>Figures still springing out of a big one or a portal are left until they land.</summary>
    Arrivals = 1 << 6,
}

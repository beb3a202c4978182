namespace BladeVolley.Game.Progression;

/// <summary>
/// A stage's par: the game seconds and the knives a good player needs. A clear within both earns the
/// par star. A stage file may set its own; otherwise the expert player's measured figures stand, and a
/// stage never measured gets <see cref="Estimate"/>.
/// </summary>
public readonly record struct StagePar(float Seconds, int Knives)
{
    /// <summary>No par: nothing can be within it.</summary>
    public bool IsSet => Seconds > 0f && Knives > 0;

    public bool Holds(float seconds, int knives) => IsSet && seconds <= Seconds && knives <= Knives;

    /// <summary>
    /// A par from the stage's enemy count alone, fitted to the expert player's figures on the shipped
    /// stages with the same slack (they took 0.67 s and 7.7 knives an enemy on average).
    /// </summary>
    public static StagePar Estimate(int enemies)
    {
        int n = Math.Max(1, enemies);
        return new StagePar(2f + n, 2 + 10 * n);
    }
}

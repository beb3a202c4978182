namespace BladeVolley.Content.Bot;

/// <summary>The stages a run plays, by number from 1: every shipped stage, or a list in the order given.</summary>
public sealed class StageSelection
{
    readonly int[]? numbers;

    StageSelection(int[]? numbers) => this.numbers = numbers;

    public static StageSelection All { get; } = new(null);

    public static StageSelection Of(IReadOnlyList<int> stageNumbers)
    {
        ArgumentNullException.ThrowIfNull(stageNumbers);
        if (stageNumbers.Count == 0) throw new ArgumentException("a selection needs at least one stage", nameof(stageNumbers));
        var copy = new int[stageNumbers.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            if (stageNumbers[i] < 1) throw new ArgumentOutOfRangeException(nameof(stageNumbers), stageNumbers[i], "stage numbers start at 1");
            copy[i] = stageNumbers[i];
        }
        return new StageSelection(copy);
    }

    public bool IsAll => numbers is null;

    /// <summary>The stage numbers to play out of <paramref name="stageCount"/> shipped stages; null with <paramref name="problem"/> set when one does not exist.</summary>
    public int[]? Resolve(int stageCount, out string problem)
    {
        problem = "";
        if (numbers is null)
        {
            var all = new int[stageCount];
            for (int i = 0; i < stageCount; i++) all[i] = i + 1;
            return all;
        }
        foreach (int n in numbers)
        {
            if (n > stageCount)
            {
                problem = $"there is no stage {n}: the game has {stageCount} stage{(stageCount == 1 ? "" : "s")}";
                return null;
            }
        }
        return (int[])numbers.Clone();
    }

    public override string ToString() => numbers is null ? "all" : string.Join(",", numbers);
}

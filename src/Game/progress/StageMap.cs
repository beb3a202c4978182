using BladeVolley.Game.Save;

namespace BladeVolley.Game.Progression;

/// <summary>
/// Which stages the map offers. A stage counts as cleared when it has stars or lies at or before the
/// highest stage the save has cleared (a save from before stars had its clears, not their ratings).
/// Every stage up to the first one not cleared is playable, and so is the stage the player stands on;
/// the rest are locked.
/// </summary>
public static class StageMap
{
    public static bool IsCleared(int index) => index >= 0 && (StarBook.Best(index) > 0 || index <= GameData.HighestStageCleared.Value);

    /// <summary>The first stage of <paramref name="count"/> not cleared, or <paramref name="count"/> when all are.</summary>
    public static int FirstUncleared(int count)
    {
        for (int i = 0; i < count; i++)
            if (!IsCleared(i)) return i;
        return count;
    }

    public static StageTileState State(int index, int count)
    {
        if ((uint)index >= (uint)count) return StageTileState.Locked;
        if (IsCleared(index)) return StageTileState.Cleared;
        if (index <= FirstUncleared(count) || index == GameData.CurrentStageIndex.Value) return StageTileState.Open;
        return StageTileState.Locked;
    }

    public static bool CanPlay(int index, int count) => State(index, count) != StageTileState.Locked;

    /// <summary>
    /// Makes <paramref name="index"/> the stage the game scene starts on; a cleared one marks the run a
    /// replay, paid at the replay share until play reaches a stage not cleared. False for a locked stage.
    /// </summary>
    public static bool Choose(int index, int count)
    {
        if (!CanPlay(index, count)) return false;
        GameData.Replaying.Value = IsCleared(index);
        GameData.CurrentStageIndex.Value = index;
        return true;
    }
}

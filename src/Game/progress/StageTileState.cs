namespace BladeVolley.Game.Progression;

public enum StageTileState
{
    /// <summary>After the first stage not yet cleared: it cannot be played from the map.</summary>
    Locked,
    /// <summary>The next stage to clear (or the one the player stands on): playable, no stars yet.</summary>
    Open,
    /// <summary>Cleared before: playable again, at the replay share of the coins.</summary>
    Cleared,
}

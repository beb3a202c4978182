namespace BladeVolley.Game.Progression;

public enum SkinState
{
    /// <summary>A star skin whose count is not reached yet.</summary>
    Locked,
    /// <summary>Can be bought for its price.</summary>
    ForSale,
    /// <summary>The player has it and may choose it.</summary>
    Owned,
    /// <summary>The one the knives wear.</summary>
    Chosen,
}

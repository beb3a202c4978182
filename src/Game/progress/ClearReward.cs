namespace BladeVolley.Game.Progression;

/// <summary>One clear as the results card shows it: the rating, what the player did and the coins it paid.</summary>
public sealed record ClearReward(
    int StageNumber,
    int Stars,
    int BestBefore,
    int Kills,
    int HeadOffs,
    int BestCombo,
    int Knives,
    float Seconds,
    StagePar Par,
    CoinAward Coins)
{
    /// <summary>The rating beats the stage's best before it.</summary>
    public bool NewBest => Stars > BestBefore;
}

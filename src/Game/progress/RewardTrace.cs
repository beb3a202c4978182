using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The trace's <c>reward</c> lines: <c>stars</c>, <c>coins</c> and <c>source</c> ("clear" for a clear's
/// rating and coins, "video" for the coins a rewarded video doubled). The coins of every line add up to
/// what the wallet was given; a clear's line also says where its coins came from.
/// </summary>
public static class RewardTrace
{
    public const string Kind = "reward";
    public const string Clear = "clear";
    public const string Video = "video";

    public static void Cleared(ClearReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (!Trace.IsOn) return;
        var c = reward.Coins;
        Trace.Begin(Kind).Add("stars", reward.Stars).Add("coins", c.Total).Add("source", Clear)
            .Add("stage", reward.StageNumber).Add("kills", reward.Kills).Add("head_offs", reward.HeadOffs)
            .Add("best_combo", reward.BestCombo).Add("knives", reward.Knives).Add("seconds", MathF.Round(reward.Seconds * 100f) / 100f)
            .Add("par_seconds", reward.Par.Seconds).Add("par_knives", reward.Par.Knives)
            .Add("kill_coins", c.Kills).Add("head_off_coins", c.HeadOffs).Add("multi_kill_coins", c.MultiKills)
            .Add("boss_coins", c.Bosses).Add("star_coins", c.Stars).Add("replay", c.Replay).End();
    }

    public static void Doubled(ClearReward reward, int coins)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (!Trace.IsOn) return;
        Trace.Begin(Kind).Add("stars", 0).Add("coins", coins).Add("source", Video).Add("stage", reward.StageNumber).End();
    }
}

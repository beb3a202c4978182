namespace BladeVolley.Game.Progression;

/// <summary>The coins of one clear, by where they came from; <see cref="Total"/> is what the wallet gets.</summary>
public readonly record struct CoinAward(int Kills, int HeadOffs, int MultiKills, int Bosses, int Stars, bool Replay, int Total)
{
    /// <summary>The sum of the sources before the replay share.</summary>
    public int Full => Kills + HeadOffs + MultiKills + Bosses + Stars;

    public static CoinAward For(ClearTally tally, int stars, CoinTable table, bool replay)
    {
        ArgumentNullException.ThrowIfNull(tally);
        ArgumentNullException.ThrowIfNull(table);
        int kills = Times(tally.Kills, table.kill);
        int heads = Times(tally.HeadOffs, table.headOff);
        int multi = Times(tally.MultiKills, table.multiKill);
        int bosses = Times(tally.Bosses, table.boss);
        int starCoins = Times(Math.Clamp(stars, 0, StarRules.Most), table.star);
        long full = (long)kills + heads + multi + bosses + starCoins;
        float share = replay ? Math.Clamp(table.replayShare, 0f, 1f) : 1f;
        int total = (int)Math.Min(int.MaxValue, (long)MathF.Round(full * share));
        return new CoinAward(kills, heads, multi, bosses, starCoins, replay, total);
    }

    static int Times(int count, int each) => (int)Math.Min(int.MaxValue, (long)Math.Max(0, count) * Math.Max(0, each));
}

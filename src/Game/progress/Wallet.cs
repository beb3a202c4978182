using BladeVolley.Game.Save;

namespace BladeVolley.Game.Progression;

/// <summary>The player's coins, kept in the save; every change is written at once.</summary>
public static class Wallet
{
    public static int Coins => GameData.Coins.Value;

    public static void Add(int coins)
    {
        if (coins <= 0) return;
        GameData.Coins.Value = (int)Math.Min(int.MaxValue, (long)Coins + coins);
    }

    /// <summary>Takes <paramref name="coins"/> when the wallet holds that many; false, and nothing taken, when it does not.</summary>
    public static bool TrySpend(int coins)
    {
        if (coins < 0) return false;
        int held = Coins;
        if (held < coins) return false;
        if (coins > 0) GameData.Coins.Value = held - coins;
        return true;
    }
}

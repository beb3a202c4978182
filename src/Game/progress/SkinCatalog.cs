using System.Globalization;
using System.Text;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The knife skins' offers, by skin number, and the player's standing with each: the classic knife
/// (skin 0) is always owned; the others are bought with coins or come with enough stars. A save that
/// chose a skin before skins had prices keeps that skin as owned.
/// </summary>
public sealed class SkinCatalog
{
    /// <summary>A rising row of prices, with two skins earned by stars instead.</summary>
    public static readonly IReadOnlyList<SkinOffer> DefaultOffers =
    [
        SkinOffer.Free,
        SkinOffer.ForCoins(150),
        SkinOffer.ForCoins(300),
        SkinOffer.AtStars(24),
        SkinOffer.ForCoins(500),
        SkinOffer.ForCoins(800),
        SkinOffer.AtStars(60),
        SkinOffer.ForCoins(1200),
    ];

    readonly List<SkinOffer> offers;

    public SkinCatalog(IEnumerable<SkinOffer>? offers = null)
    {
        this.offers = new List<SkinOffer>(offers ?? DefaultOffers);
        if (this.offers.Count == 0) this.offers.Add(SkinOffer.Free);
        // The classic knife is what a new player throws: it can never be out of reach.
        this.offers[0] = SkinOffer.Free;
    }

    public int Count => offers.Count;

    /// <summary>The offer of skin <paramref name="index"/>; a skin past the list is as dear as the last one.</summary>
    public SkinOffer Offer(int index) => (uint)index < (uint)offers.Count ? offers[index] : offers[^1];

    public bool IsOwned(int index)
    {
        if (index < 0) return false;
        var offer = Offer(index);
        if (offer.IsFree) return true;
        if (offer.ByStars) return StarBook.Total >= offer.StarsNeeded;
        if (ReadOwned().Contains(index)) return true;
        // Chosen before prices existed: the skin stays the player's.
        return !GameData.SkinsOwned.Exists && GameData.KnifeSkinIndex.Value == index;
    }

    public SkinState State(int index)
    {
        if (IsOwned(index)) return GameData.KnifeSkinIndex.Value == index ? SkinState.Chosen : SkinState.Owned;
        return Offer(index).ByStars ? SkinState.Locked : SkinState.ForSale;
    }

    /// <summary>
    /// Buys skin <paramref name="index"/> and chooses it. Refused, with the reason in a player's words and
    /// nothing spent, when it is not for sale or the coins are short.
    /// </summary>
    public bool TryBuy(int index, out string refusal)
    {
        refusal = "";
        switch (State(index))
        {
            case SkinState.Chosen:
            case SkinState.Owned:
                Choose(index);
                return true;
            case SkinState.Locked:
                refusal = string.Create(CultureInfo.InvariantCulture, $"EARN {Offer(index).StarsNeeded} STARS TO UNLOCK");
                return false;
        }
        int price = Offer(index).Price;
        int coins = Wallet.Coins;
        if (coins < price)
        {
            refusal = string.Create(CultureInfo.InvariantCulture, $"NOT ENOUGH COINS: {price - coins} MORE NEEDED");
            return false;
        }
        var owned = ReadOwned();
        // The skin a save chose before prices existed is written down before the list takes over from it.
        int kept = GameData.KnifeSkinIndex.Value;
        if (!GameData.SkinsOwned.Exists && kept > 0) owned.Add(kept);
        owned.Add(index);
        if (!Wallet.TrySpend(price)) return false;
        WriteOwned(owned);
        Choose(index);
        return true;
    }

    /// <summary>Makes an owned skin the knives' skin; false for one the player does not have.</summary>
    public bool Choose(int index)
    {
        if (!IsOwned(index)) return false;
        GameData.KnifeSkinIndex.Value = index;
        return true;
    }

    static SortedSet<int> ReadOwned()
    {
        var owned = new SortedSet<int>();
        foreach (string part in (GameData.SkinsOwned.Value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) owned.Add(n);
        return owned;
    }

    static void WriteOwned(SortedSet<int> owned)
    {
        var text = new StringBuilder();
        foreach (int n in owned)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(n.ToString(CultureInfo.InvariantCulture));
        }
        GameData.SkinsOwned.Value = text.ToString();
    }
}

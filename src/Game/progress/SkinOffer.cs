namespace BladeVolley.Game.Progression;

/// <summary>How a knife skin is had: free, for coins, or earned once the stars over all stages reach a count.</summary>
public readonly record struct SkinOffer(int Price, int StarsNeeded)
{
    public static readonly SkinOffer Free = new(0, 0);

    public static SkinOffer ForCoins(int price) => new(Math.Max(0, price), 0);

    public static SkinOffer AtStars(int stars) => new(0, Math.Max(0, stars));

    public bool IsFree => Price == 0 && StarsNeeded == 0;
    public bool ByStars => StarsNeeded > 0;
}

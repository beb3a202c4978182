/*
 * Delivers a fixed reward of 10 coins through AdsSdk; a null callback leaves no trace entry
 * either.
 */
namespace BladeVolley.Engine.Services.Ads;

static class RewardGrant
{
    static readonly Reward coins = new("coins", 10);

    public static void Grant(AdFormat format, Action<Reward>? onReward)
    {
        if (onReward is null) return;
        AdTrace.Write(format, "reward");
        AdsSdk.Deliver(() => onReward(coins), immediate: true);
    }
}

/*
 * Clears nine stages in a row on an InterstitialAdCounter and notes which of them ask for an ad.
 * No ad manager exists, so the log line is the sign of a request.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Game.Ads;

namespace BladeVolley.Game.Tests.Ads;

public class InterstitialAdCounterTests : TestEngine
{
    /// <summary>
    /// Zero and negative settings behave like 1 and ask after every stage.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(2, new[] { 2, 4, 6, 8 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-2, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Every_nth_cleared_stage_asks_for_an_interstitial_even_without_an_ad_manager(int levelsPerAd, int[] asking)
    {
        var counter = new SceneObject("Counter").AddComponent<InterstitialAdCounter>();
        counter.levelsPerAd = levelsPerAd;
        var asked = new List<int>();
        for (int stage = 1; stage <= 9; stage++)
        {
            // Comparing the count before and after ties each request to its stage.
            int before = Logged.Infos.Count(l => l == "[Ad] Show interstitial");
            counter.OnLevelComplete();
            if (Logged.Infos.Count(l => l == "[Ad] Show interstitial") > before) asked.Add(stage);
        }
        Assert.Equal(asking, asked);
        Assert.Same(counter, InterstitialAdCounter.Instance);
        Assert.Null(AdsManager.ins);
        // The counter restarts at each request: with 2 stages per ad, nine clears leave 1.
        Assert.Equal(9 % Math.Max(1, levelsPerAd), counter.counter);
    }
}

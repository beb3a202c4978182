/*
 * Sends one paid ad value to the attribution tracker and reads the service's JSON-lines file to
 * see whether an impression was recorded. The app key has to be set before the first frames, which
 * start the service, and the service must be flushed before its file is read.
 */
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Attribution;
using BladeVolley.Game.Ads;

namespace BladeVolley.Game.Tests.Ads;

public class AttributionTrackerTests : TestEngine
{
    /// <summary>
    /// 2,500,000 micros are 2.5 USD for one impression; per thousand impressions that makes 2500,
    /// the figure looked for in the record.
    /// </summary>
    static readonly AdValue Paid = new(2_500_000, "USD", AdPrecision.Precise);

    [Theory]
    [InlineData(AdType.Interstitial, true, true)]
    [InlineData(AdType.Banner, true, true)]
    [InlineData(AdType.Interstitial, false, false)] // the ad and its response are gone
    [InlineData((AdType)7, true, false)] // a code outside the five the tracker handles
    public void A_paid_event_becomes_one_impression_record_with_its_ecpm(AdType type, bool withResponse, bool tracked)
    {
        var host = new HeadlessHost();
        var tracker = new SceneObject("Attribution").AddComponent<AttributionTracker>();
        tracker.appKey_android = "bv-test-key";
        host.Step(2);
        Assert.True(AttributionService.Started);

        tracker.HandleAdPaidEvent(Paid, type, type, withResponse ? new ResponseInfo("r-1", "PebbleMediation") : null);
        AttributionService.Flush();

        // The service writes its own init record to the same file, so it is filtered out before
        // counting.
        var impressions = File.ReadAllLines(AttributionService.FilePath!)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() != "init").ToList();
        Assert.Equal(tracked ? 1 : 0, impressions.Count);
        if (tracked) Assert.Contains("2500", impressions[0].GetRawText(), StringComparison.Ordinal);
        if (type == (AdType)7) Assert.Contains(Logged.Warnings, w => w.Contains("GetResponseInfo not implemented", StringComparison.Ordinal));
    }
}

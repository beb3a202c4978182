/*
 * Plays short stage runs through StageFlowFixture and checks which analytics records end up in the
 * service's file. Components are added before the first step, an enemy is registered and killed to
 * clear the stage, and a few seconds are stepped so that the next stage loads. Records are read
 * back only after collection is enabled and the service is flushed. The last test covers the
 * handler's single shared instance.
 */
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Analytics;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Tests.StageFlow;

namespace BladeVolley.Game.Tests.Ads;

public class AnalyticsHandlerTests
{
    /// <summary>
    /// Reads the file back as name and level pairs in the order written. A record without a "level"
    /// parameter makes this throw, so it suits only runs in which level events are recorded.
    /// </summary>
    static List<(string Name, int Level)> Recorded()
    {
        // Collection is switched on in real time, not by frames, hence the wait of up to 5 s.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!AnalyticsService.CollectionEnabled && DateTime.UtcNow < deadline) Thread.Sleep(5);
        AnalyticsService.Flush();
        var records = new List<(string, int)>();
        foreach (var line in File.ReadAllLines(PersistentData.GetFilePath(AnalyticsService.FileName)))
        {
            var root = JsonDocument.Parse(line).RootElement;
            records.Add((root.GetProperty("name").GetString()!, root.GetProperty("params").GetProperty("level").GetInt32()));
        }
        return records;
    }

    [Fact]
    public void StageLoadsAndClearsAreLevelEvents()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Manager.SceneObject.AddComponent<LevelAnalytics>();
        new SceneObject("analytics").AddComponent<AnalyticsHandler>();
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        f.Host.Step();
        // The enemy was registered without an identity, so null is passed for the kill; as the
        // only one, it clears the stage.
        f.Manager.EnemyKilled(null);
        f.Host.StepSeconds(3f);

        // Levels count from 1. The 3 s after the clear bring in the second stage, which gives the
        // last entry.
        Assert.Equal([(AnalyticsEvents.LevelStart, 1), (AnalyticsEvents.LevelComplete, 1), (AnalyticsEvents.LevelStart, 2)], Recorded());
    }

    [Fact]
    public void A_clear_reports_its_stars_and_coins_with_the_level()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Manager.SceneObject.AddComponent<LevelAnalytics>();
        var progress = f.Manager.SceneObject.AddComponent<BladeVolley.Game.Progression.ProgressTracker>();
        new SceneObject("analytics").AddComponent<AnalyticsHandler>();
        f.Host.Step();
        f.RegisterAnonymousEnemy();
        f.Host.Step();
        f.Manager.EnemyKilled(null);
        // Taken right after the kill, with no frame between, so the reward must be worked out
        // during the call itself.
        var reward = progress.LastReward!;
        f.Host.StepSeconds(3f);

        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!AnalyticsService.CollectionEnabled && DateTime.UtcNow < deadline) Thread.Sleep(5);
        AnalyticsService.Flush();
        // Single also fails the test if the clear is reported twice or not at all.
        var complete = File.ReadAllLines(PersistentData.GetFilePath(AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("name").GetString() == AnalyticsEvents.LevelComplete)
            .GetProperty("params");
        Assert.Equal(reward.Stars, complete.GetProperty(AnalyticsHandler.PARAM_STARS).GetInt32());
        Assert.Equal(reward.Coins.Total, complete.GetProperty(AnalyticsHandler.PARAM_COINS).GetInt32());
        Assert.Equal(1, complete.GetProperty("level").GetInt32());
    }

    [Fact]
    public void ALaterHandlerRemovesItselfAndTheFirstStays()
    {
        using var f = new StageFlowFixture(stageCount: 1);
        var first = new SceneObject("first").AddComponent<AnalyticsHandler>();
        var second = new SceneObject("second").AddComponent<AnalyticsHandler>();
        // One frame is enough for the second handler to find the slot taken and destroy itself;
        // Alive then gives null for it.
        f.Host.Step();

        Assert.Same(first, AnalyticsHandler.ins);
        Assert.Null(second.Alive());
    }
}

/*
 * Plays a stage in the real game scene with a tap bot until it is won, then checks that the
 * reward, the wallet, the star book, the trace and the results card agree. FirstStageTwice builds
 * the scene and hands back the host, its parts and the bot; settings that the build should see,
 * such as saved stars or an open trace, are made before it. The bot plays until the card or the
 * reward appears, and the host alone is stepped afterwards. The loops are bounded by frames,
 * written as 60 times the seconds, so a stage that never ends fails an assert instead of hanging.
 */
using System.Globalization;
using System.Text.Json;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;
using BladeVolley.Game.Tests.Content;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>A stage won in the real scene: rated, paid, saved and traced, and held on the results card until NEXT.</summary>
public class ResultsCardTests : TestEngine
{
    (HeadlessHost host, GameSceneParts parts, TapBot bot) FirstStageTwice(bool ads = false)
    {
        // Puts two copies of one stage in the test's own data folder, so that there is a next
        // stage to move on to and the stage count is known to be 2. Only the name differs, and the
        // replacement depends on the quoted name matching the text in the file exactly.
        string folder = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(folder);
        string json = File.ReadAllText(Path.Combine(StageCatalog.DefaultFolder, "01-first-blood.json"));
        File.WriteAllText(Path.Combine(folder, "01.json"), json);
        File.WriteAllText(Path.Combine(folder, "02.json"), json.Replace("\"First Blood\"", "\"First Blood Again\""));
        // Nothing to show: no video is ever ready.
        AdsManager.AdsOn = ads;
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0 });
        host.Step();
        return (host, parts, new TapBot(host, parts));
    }

    [Fact]
    public void A_clear_is_paid_saved_and_traced_and_the_card_holds_the_stage_until_next()
    {
        string trace = Path.Combine(DataFolder, "t.jsonl");
        Assert.True(Trace.Open(trace));
        var (host, parts, bot) = FirstStageTwice();
        var card = parts.ResultsCard;
        int started = 0;
        // Subscribed after the build has begun the first stage, so this counts only the stages
        // started later. It must stay 0 until NEXT is pressed.
        parts.StageManager.OnStageStarted += _ => started++;

        var badge = SceneObject.FindObjectOfType<CoinCounter>()!;
        string Badge() => badge.label!.Text;
        for (int frame = 0; frame < 60 * 40 && !card.IsOpen; frame++)
        {
            bot.Step();
            Assert.Equal("0", Badge()); // paid at the win, shown as the card counts
        }

        Assert.True(card.IsOpen, "the card never came up");
        var reward = parts.Progress.LastReward!;
        Assert.Same(reward, card.Shown);
        Assert.Equal(1, reward.StageNumber);
        Assert.Equal(1, reward.Kills);
        // One star for the clear and one for no failure are certain here; the third depends on
        // whether the bot keeps within par.
        Assert.InRange(reward.Stars, 2, 3);
        // The whole sum is in the wallet as soon as the card opens, though the badge has been
        // showing 0 until now.
        Assert.Equal(reward.Coins.Total, Wallet.Coins);
        Assert.Equal(reward.Stars, StarBook.Best(0));
        Assert.False(parts.KillCam.IsRunning);

        // The badge counts up with the card's coins, never ahead of them.
        var counted = new List<int>();
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.Step();
            counted.Add(int.Parse(Badge(), NumberStyles.AllowThousands, CultureInfo.InvariantCulture));
            // The badge may write thousands separators and the card does not, so the badge text is
            // parsed to a number before the two are compared.
            Assert.Equal(card.coinsLabel!.Text, "+" + counted[^1].ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(reward.Coins.Total, counted[^1]);
        // A jump would give two values at most, the start and the total; a third proves that there
        // were steps between.
        Assert.True(counted.Distinct().Count() > 2, "the badge jumped instead of rolling");

        // Long after the banner would have moved on, the card still holds the stage.
        for (int frame = 0; frame < 60 * 10; frame++) host.Step();
        Assert.True(card.Settled);
        Assert.Equal(0, started);
        Assert.Equal(0, parts.StageManager.CurrentStageIndex);

        // Ads are off in this test, so the offer answers NoVideo. The button must stay usable and
        // the wallet unchanged.
        card.doubleButton!.Click();
        for (int frame = 0; frame < 10; frame++) host.Step();
        Assert.Equal(DoublerState.NoVideo, card.Doubler!.State);
        Assert.True(card.doubleButton.IsInteractable);
        Assert.Equal(reward.Coins.Total, Wallet.Coins);

        card.nextButton!.Click();
        for (int frame = 0; frame < 60 * 3 && started == 0; frame++) host.Step();
        Assert.Equal(1, started);
        Assert.False(card.IsOpen);
        Assert.Equal(1, parts.StageManager.CurrentStageIndex);
        // The trace is closed before its file is read, so that the lines are complete.
        Trace.Close();

        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var rewards = lines.Where(e => e.GetProperty("event").GetString() == RewardTrace.Kind).ToList();
        // The trace has to account for the same coins and stars as the reward. Single then shows
        // that one line carried them all.
        Assert.Equal(reward.Coins.Total, rewards.Sum(e => e.GetProperty("coins").GetInt32()));
        Assert.Equal(reward.Stars, rewards.Sum(e => e.GetProperty("stars").GetInt32()));
        Assert.Equal(RewardTrace.Clear, rewards.Single().GetProperty("source").GetString());
        // The phases must come in this order, and the doubling is traced even though no video
        // could be shown.
        Assert.Equal(["show", "double", "next"], lines.Where(e => e.GetProperty("event").GetString() == "results").Select(e => e.GetProperty("phase").GetString()));
    }

    [Fact]
    public void An_interstitial_due_on_the_clear_waits_for_next_and_the_doubling_video_still_shows_over_the_card()
    {
        AdsSdk.FailureRate = 0;
        TutorialManager.MarkSeen(ThrowTutorial.StepId);
        TutorialManager.MarkSeen(DragTutorial.StepId);
        var (host, parts, bot) = FirstStageTwice(ads: true);
        var ads = AdsManager.ins!;
        // One level per ad makes the interstitial due on the very first clear.
        InterstitialAdCounter.Instance!.levelsPerAd = 1;
        host.Step();
        ads.LoadInterstitialAds();
        ads.LoadRV();
        // A clock limit rather than a frame count, because the loads finish in real time on other
        // threads and frames can run much faster than that.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (ads.interstitialAds is null || ads.rewardedAd is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the ads never loaded");
            host.Step();
            Thread.Sleep(1); // the loads answer on the SDK's threads
        }
        ads.timer = 1000f;
        var card = parts.ResultsCard;
        for (int frame = 0; frame < 60 * 40 && !card.IsOpen; frame++) bot.Step();
        Assert.True(card.IsOpen, "the card never came up");

        for (int frame = 0; frame < 60 * 3; frame++) host.Step();
        Assert.True(card.Settled);
        // The interstitial is due but held: nothing is on screen, yet one is waiting. The settled
        // card must not be covered by it.
        Assert.Null(AdScreen.Current);
        Assert.True(AdScreen.Waiting);

        card.doubleButton!.Click();
        host.Step();
        Assert.Equal(AdFormat.Rewarded, AdScreen.Current?.Format);
        // Escape is held for one frame and released, which closes the video. The two seconds after
        // it show that the close does not let the waiting interstitial through.
        host.Pointer.SetKey(Key.Escape, true);
        host.Step();
        host.Pointer.SetKey(Key.Escape, false);
        for (int frame = 0; frame < 60 * 2; frame++) host.Step();
        Assert.True(card.IsOpen);
        Assert.Null(AdScreen.Current);

        card.nextButton!.Click();
        host.Step();
        // NEXT releases the held ad, and it is the same one that was loaded earlier, not a new
        // request.
        Assert.Same(ads.interstitialAds, AdScreen.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failure_on_the_visit_costs_its_star_and_clearing_a_cleared_stage_pays_the_replay_share(bool fromTheMap)
    {
        SaveSystem.Mode = SaveMode.Preferences;
        // One saved star is enough for stage 0 to count as cleared, so winning it again is a
        // replay in both cases.
        StarBook.Record(0, 1);
        // From the map, or by play on a stage cleared before (home before the next one loaded).
        if (fromTheMap) Assert.True(StageMap.Choose(0, 2));
        var (host, parts, bot) = FirstStageTwice();
        parts.StageManager.Lose();
        // Waits for the retry after the loss to begin, so that the bot plays a live stage. The
        // visit goes on, which is why the failure still counts at the win.
        for (int frame = 0; frame < 60 * 5 && parts.StageManager.IsStageOver(); frame++) host.Step();
        Assert.False(parts.StageManager.IsStageOver());

        for (int frame = 0; frame < 60 * 40 && parts.Progress.LastReward is null; frame++) bot.Step();

        var reward = parts.Progress.LastReward!;
        Assert.True(parts.Progress.Tally.FailedThisVisit);
        // The failure takes one of the three stars, and the bot may miss par as well, so 2 is the
        // most it can earn.
        Assert.True(reward.Stars <= 2);
        Assert.True(reward.Coins.Replay);
        // MathF.Round sends halves to the even number: a full sum of 25 at a share of 0.5 gives
        // 12.5 and pays 12.
        Assert.Equal((int)MathF.Round(reward.Coins.Full * parts.Progress.coins.replayShare), reward.Coins.Total);
        Assert.Equal(Math.Max(1, reward.Stars), StarBook.Best(0));
    }

    [Fact]
    public void Once_every_stage_is_cleared_play_on_pays_in_full_and_only_the_map_pays_less()
    {
        SaveSystem.Mode = SaveMode.Preferences;
        // Both stages are cleared and neither was picked on the map. With only stage 0 cleared,
        // the same play pays the replay share; with none left to clear, it pays in full.
        StarBook.Record(0, 1);
        StarBook.Record(1, 1);
        var (_, parts, bot) = FirstStageTwice();

        for (int frame = 0; frame < 60 * 40 && parts.Progress.LastReward is null; frame++) bot.Step();

        Assert.False(parts.Progress.LastReward!.Coins.Replay);
    }

    [Fact]
    public void A_boss_kill_pays_the_boss_row()
    {
        var (host, parts, bot) = FirstStageTwice();
        // Assert.Single also returns the enemy it found. The flag is set before the bot throws, so
        // the one kill of the stage is a boss kill and pays the boss row exactly once.
        Assert.Single(parts.StageManager.LiveEnemies).isBoss = true;

        for (int frame = 0; frame < 60 * 40 && parts.Progress.LastReward is null; frame++) bot.Step();

        var reward = parts.Progress.LastReward!;
        Assert.Equal(parts.Progress.coins.boss, reward.Coins.Bosses);
        Assert.Equal(reward.Coins.Full, reward.Coins.Total);
    }
}

/*
 * Plays the shipped stages through StageRunner, with the built-in player or with nobody, and
 * checks the runner's own behaviour. Single stages go through StagePlay.Run; tests that need
 * several stages, a trace or a broken scene set up the host themselves. There the game scene is
 * registered before StageRunner.Begin, and the host is stepped until the runner says it is
 * finished, under a frame cap that turns a hang into a failure.
 */
using System.Text.Json;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Runner;

/// <summary>The shipped stages played through the stage runner, by the built-in player and by nobody.</summary>
public class StageRunnerTests : TestEngine
{
    /// <summary>
    /// One case per stage in the catalogue, numbered from 1, so a newly shipped stage is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> ShippedStages()
    {
        var data = new TheoryData<int>();
        int count = StageCatalog.Read().Count;
        for (int n = 1; n <= count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void The_built_in_player_wins_every_shipped_stage_and_its_last_kill_is_filmed(int stage)
    {
        var play = StagePlay.Run(stage, PlayerKind.Autoplay);

        Assert.True(play.LastKillFilmed, $"stage {stage}: the last kill played no kill cam");
        // Seconds, stars and gestures are copied from the actual result, so this line only pins
        // the stage number and the Won outcome.
        Assert.Equal(new StageResult(stage, StageOutcome.Won, play.Result.GameSeconds, play.Result.Stars, play.Result.Gestures), play.Result);
        // The stars' rules are tested apart: here, every clear is rated, and the expert's par is within its reach.
        Assert.InRange(play.Result.Stars, 2, 3);
        Assert.True(play.Bot!.Taps + play.Bot.Drags > 0);
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Nobody_playing_never_wins_and_loses_every_stage_whose_enemies_walk_or_fly(int stage)
    {
        var play = StagePlay.Run(stage, PlayerKind.Passive);

        Assert.NotEqual(StageOutcome.Won, play.Result.Outcome);
        // A stage with no approaching enemy may end in a loss or a timeout, so only the stages
        // where something walks or flies must be lost.
        if (play.EnemiesWalk) Assert.Equal(StageOutcome.Lost, play.Result.Outcome);
    }

    [Fact]
    public void The_built_in_player_both_taps_and_drags_across_the_shipped_stages()
    {
        int taps = 0, drags = 0, laid = 0;
        foreach (int stage in new[] { 1, 2 })
        {
            var bot = StagePlay.Run(stage, PlayerKind.Autoplay).Bot!;
            taps += bot.Taps;
            drags += bot.Drags;
            laid += bot.KnivesLaid;
        }
        Assert.True(taps > 0, "no taps");
        Assert.True(drags > 0, "no drags");
        // Knives laid must outnumber drags, so at least one drag laid more than one knife.
        Assert.True(laid > drags, $"{drags} drags laid only {laid} knives");
    }

    [Fact]
    public void Each_stage_of_a_run_starts_fresh_so_order_does_not_change_its_result()
    {
        // Each stage is first played by itself to get the results that the joint run must
        // reproduce.
        var alone6 = StagePlay.Run(6, PlayerKind.Autoplay).Result;
        var alone18 = StagePlay.Run(18, PlayerKind.Autoplay).Result;

        Restart();
        var host = new HeadlessHost();
        GameScene.Register();
        AutoPlayer.Create();
        var reported = new List<StageResult>();
        var runner = StageRunner.Begin([6, 18], 120f, reported.Add);
        bool finishedEvent = false;
        runner.Finished += () => finishedEvent = true;
        Assert.True(host.StepUntil(() => runner.IsFinished, 200_000));

        // Whole results are compared, game seconds included, so anything carried over from stage 6
        // that shifts the timing of stage 18 shows up.
        Assert.Equal([alone6, alone18], runner.Results);
        // The callback given to Begin must report the same results in the same order as the
        // Results list.
        Assert.Equal(runner.Results, reported);
        Assert.True(finishedEvent);
    }

    [Fact]
    public void The_built_in_player_closes_each_clears_card_with_next_before_the_run_moves_on()
    {
        string trace = Path.Combine(DataFolder, "t.jsonl");
        // The trace is opened before the run begins so that the first stage load is in it, and
        // closed before the file is read back.
        Assert.True(Trace.Open(trace));
        var host = new HeadlessHost();
        GameScene.Register();
        AutoPlayer.Create();
        var runner = StageRunner.Begin([1, 2], 120f);
        Assert.True(host.StepUntil(() => runner.IsFinished, 200_000));
        Trace.Close();

        // The first 12 characters are exactly "stage 1: won"; the time, stars and gestures after
        // them are cut off. This works for one-digit stage numbers only.
        Assert.Equal(["stage 1: won", "stage 2: won"], runner.Results.Select(r => r.ToString()[..12]));
        // Only stage and results events are kept, and "results double" and "stage clear" are
        // dropped, leaving the order of loading, showing the card and pressing next.
        var steps = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "stage" or "results")
            .Select(e => e.GetProperty("event").GetString() + " " + e.GetProperty("phase").GetString())
            .Where(s => s is not "results double" and not "stage clear")
            .ToList();
        Assert.Equal(["stage load", "results show", "results next", "stage load", "results show", "results next"], steps);
    }

    [Fact]
    public void A_run_that_breaks_finishes_and_says_so_instead_of_running_for_ever()
    {
        var host = new HeadlessHost();
        // The scene builder throws under the name the runner loads, so the run breaks before the
        // first stage can give a result.
        SceneManager.Register(StageRunner.GameSceneName, () => throw new IOException("the scene cannot be built"));
        var runner = StageRunner.Begin([1, 2], 120f);

        Assert.True(host.StepUntil(() => runner.IsFinished, 100));
        Assert.True(runner.Broke);
        Assert.Empty(runner.Results);
        Assert.Contains(Logged.Errors, e => e.Contains("[StageRunner]"));
    }

    [Fact]
    public void A_stage_nobody_ends_times_out_on_game_time()
    {
        var host = new HeadlessHost();
        GameScene.Register();
        // The limit applies to each stage, not to the run: both time out after 1.5 s. No player is
        // created, and the results keep the order asked for, 2 before 1.
        var runner = StageRunner.Begin([2, 1], 1.5f);

        Assert.True(host.StepUntil(() => runner.IsFinished, 2_000));

        Assert.Equal(["stage 2: timeout after 1.5 s", "stage 1: timeout after 1.5 s"], runner.Results.Select(r => r.ToString()));
    }

    [Fact]
    public void A_run_needs_the_game_scene_in_the_build_list()
    {
        // The game scene is not registered here, so Begin itself must throw instead of returning a
        // runner that can't load anything.
        Assert.Throws<InvalidOperationException>(() => StageRunner.Begin([1], 10f));
    }

    /// <summary>
    /// Time is rounded to one decimal, so 9.96 prints as 10.0. Stars appear only on a win and
    /// gestures on any outcome, each left out at zero and singular at one: a loss with 2 stars and
    /// 3 gestures prints just the gestures.
    /// </summary>
    [Theory]
    [InlineData(4, StageOutcome.Won, 12.34f, 0, 0, "stage 4: won after 12.3 s")]
    [InlineData(4, StageOutcome.Won, 1.14f, 3, 0, "stage 4: won after 1.1 s, 3 stars")]
    [InlineData(7, StageOutcome.Won, 5f, 1, 0, "stage 7: won after 5.0 s, 1 star")]
    [InlineData(7, StageOutcome.Won, 5f, 2, 1, "stage 7: won after 5.0 s, 2 stars, 1 gesture")]
    [InlineData(7, StageOutcome.Won, 5f, 0, 4, "stage 7: won after 5.0 s, 4 gestures")]
    [InlineData(1, StageOutcome.Lost, 9.96f, 0, 0, "stage 1: lost after 10.0 s")]
    [InlineData(1, StageOutcome.Lost, 9.96f, 2, 3, "stage 1: lost after 10.0 s, 3 gestures")]
    [InlineData(12, StageOutcome.Timeout, 120f, 0, 0, "stage 12: timeout after 120.0 s")]
    [InlineData(2, StageOutcome.Won, 0.04f, 0, 0, "stage 2: won after 0.0 s")]
    public void A_result_prints_as_one_report_line(int stage, StageOutcome outcome, float seconds, int stars, int gestures, string line) =>
        Assert.Equal(line, new StageResult(stage, outcome, seconds, stars, gestures).ToString());

    [Fact]
    public void The_built_in_player_plays_on_through_the_stage_transitions()
    {
        var host = new HeadlessHost();
        GameScene.Register();
        AutoPlayer.Create();
        // The store is chosen and emptied before the scene loads, so play starts at stage index 0
        // and no earlier progress counts.
        SaveSystem.Mode = SaveMode.Preferences;
        SaveSystem.DeleteAll();
        Engine.Core.SceneManager.LoadScene(GameScene.Name);
        var manager = StageManager.Instance!;
        int cleared = 0, failed = 0;
        manager.OnStageCleared += () => cleared++;
        manager.OnStageFailed += () => failed++;

        // Index 3 is reached from index 0 after exactly three clears. The cap is 7,200 frames, and
        // the second condition waits until the fourth stage is really running.
        bool reached = host.StepUntil(() => manager.CurrentStageIndex == 3 && !manager.IsStageOver(), 60 * 120);
        Assert.True(reached, $"stage index {manager.CurrentStageIndex}, {cleared} cleared, {failed} failed");
        Assert.Equal(3, cleared);
        Assert.Equal(0, failed);
    }
}

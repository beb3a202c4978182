/*
 * Plays stages in a headless host, once with no input, which must end in a loss, and once with a
 * tapping bot, which must win. Both tests build the game scene at the index of the given file,
 * subscribe to the stage manager's failed and cleared events, and step frames until one fires or
 * the time limit is used up.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Game.Tests.Content;

/// <summary>Each shipped stage played in the real scene: nobody may win it by waiting.</summary>
public class StagePlayTests : TestEngine
{
    const float PassiveLimitSeconds = 60f;
    const float BotLimitSeconds = 60f;

    [Theory]
    [MemberData(nameof(ShippedStagesTests.StageFiles), MemberType = typeof(ShippedStagesTests))]
    public void A_player_who_never_touches_the_screen_loses(string file)
    {
        var host = new HeadlessHost();
        int index = StageIndex(file);
        var parts = GameScene.Build(new GameSceneOptions { StartStage = index });
        bool failed = false, cleared = false;
        parts.StageManager.OnStageFailed += () => failed = true;
        parts.StageManager.OnStageCleared += () => cleared = true;

        // The limit is turned into a number of frames: a frame of 1/60 s would give about 3600.
        host.StepUntil(() => failed || cleared, (int)(PassiveLimitSeconds / host.FrameDelta));

        Assert.True(failed, $"{file}: still in play after {PassiveLimitSeconds} s without a touch");
        Assert.False(cleared);
        // The index must not have moved, so the loss belongs to the stage under test.
        Assert.Equal(index, parts.StageManager.CurrentStageIndex);
    }

    [Theory]
    [MemberData(nameof(ShippedStagesTests.StageFiles), MemberType = typeof(ShippedStagesTests))]
    public void A_player_who_taps_the_nearest_enemy_wins(string file)
    {
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StartStage = StageIndex(file) });
        bool failed = false, cleared = false;
        parts.StageManager.OnStageFailed += () => failed = true;
        parts.StageManager.OnStageCleared += () => cleared = true;
        var bot = new TapBot(host, parts);

        // The bot's Step also advances the host by one frame, so stepping the host here as well
        // would run two frames for each count.
        for (int frame = 0; frame < BotLimitSeconds / host.FrameDelta && !failed && !cleared; frame++) bot.Step();

        Assert.False(failed, $"{file}: the bot lost");
        Assert.True(cleared, $"{file}: the bot did not win within {BotLimitSeconds} s");
    }

    /// <summary>
    /// The position among the sorted names serves as the stage index, so this order has to agree
    /// with the game's. Ordinal order compares characters, putting "a10.json" before "a2.json". A
    /// name not in the folder gives -1.
    /// </summary>
    static int StageIndex(string file) =>
        Array.IndexOf(Directory.GetFiles(StageCatalog.DefaultFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray(), file);
}

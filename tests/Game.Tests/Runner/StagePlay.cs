using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Runner;

/// <summary>One shipped stage played through the stage runner on the headless host, as `--headless --stages N` plays it.</summary>
sealed class StagePlay
{
    public StageResult Result { get; private init; }
    /// <summary>Some enemy of the stage walked or flew at the player when it started (a moveSpeed or a saucer's forwardSpeed above 0).</summary>
    public bool EnemiesWalk { get; private init; }
    public AutoPlayer? Bot { get; private init; }
    /// <summary>The last enemy killed was a boss.</summary>
    public bool LastKillWasBoss { get; private init; }
    /// <summary>The kill cam was running at the last kill or after it: the last kill was filmed.</summary>
    public bool LastKillFilmed { get; private init; }
    /// <summary>The kill cam ran on the boss's death, the last kill.</summary>
    public bool KillCamFilmedBoss { get; private init; }
    /// <summary>The highest pattern a boss reached, and the most armour pieces one shed.</summary>
    public int BossPhase { get; private init; }

    public static StagePlay Run(int stageNumber, PlayerKind player, float timeout = 120f, PlayerSkill skill = PlayerSkill.Expert, int seed = 0)
    {
        GameServices.Reset();
        // Ads stay on where the built-in player is there to close them, as in the app.
        Game.Ads.AdsManager.AdsOn = player == PlayerKind.Autoplay;
        var host = new HeadlessHost();
        GameScene.Register();
        var bot = player == PlayerKind.Autoplay ? AutoPlayer.Create(skill, seed) : null;
        var runner = StageRunner.Begin([stageNumber], timeout);
        bool walk = false, seen = false, lastWasBoss = false, filmed = false;
        int phase = 0;
        bool filmedLast = false;
        Game.Enemies.EnemyEvents.Killed += e =>
        {
            lastWasBoss = e.GetComponent<Game.Enemies.Boss>() is not null;
            filmedLast = Game.Feel.KillCam.Instance is { IsRunning: true };
        };
        // Frames enough for the limit at the slowest time scale; the runner's own real-time cap ends it sooner.
        Assert.True(host.StepUntil(() =>
        {
            if (!seen && StageManager.Instance is { } m && !m.IsStageOver())
            {
                seen = true;
                foreach (var e in m.LiveEnemies)
                    walk |= e.moveSpeed > 0f || e.GetComponent<Game.Enemies.UFOEnemy>() is { forwardSpeed: > 0f };
            }
            if (StageManager.Instance is { LiveEnemies: [{ } only] } && only.GetComponent<Game.Enemies.Boss>() is { } boss)
                phase = Math.Max(phase, boss.Phase);
            filmed |= lastWasBoss && Game.Feel.KillCam.Instance is { IsRunning: true };
            filmedLast |= Game.Feel.KillCam.Instance is { IsRunning: true };
            return runner.IsFinished;
        }, maxFrames: (int)(timeout * 60f * 30f)), "the runner never finished");
        return new StagePlay { Result = runner.Results[0], EnemiesWalk = walk, Bot = bot, LastKillWasBoss = lastWasBoss, KillCamFilmedBoss = filmed, BossPhase = phase, LastKillFilmed = filmedLast };
    }
}

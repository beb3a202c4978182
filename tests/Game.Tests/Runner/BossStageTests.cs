/*
 * Plays the boss stages and checks the boss's own rules. The stage tests take their stage numbers
 * from the lesson table and hand them to StagePlay.Run, which records how the run and the last
 * kill went. The rule tests write a one-boss stage file into a temporary folder, build the game
 * scene from it on a headless host, step until the boss can be looked up, then drive it with
 * RegisterHit. They step the host again before most checks, and the folder is deleted in a finally
 * block, so a failed assertion leaves nothing behind.
 */
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Runner;

/// <summary>Each boss stage played by the built-in player, and the boss's own rules on a bare stage.</summary>
public class BossStageTests : TestEngine
{
    /// <summary>
    /// IsBossStage takes a zero-based index while StagePlay.Run takes a one-based stage number,
    /// hence i + 1: index 11 becomes stage 12.
    /// </summary>
    public static TheoryData<int> BossStages()
    {
        var data = new TheoryData<int>();
        var lessons = StageLessons.Read(null);
        for (int i = 0; i < lessons.StageCount; i++)
            if (lessons.IsBossStage(i)) data.Add(i + 1);
        return data;
    }

    [Fact]
    public void A_boss_stands_every_twelfth_stage()
    {
        var lessons = StageLessons.Read(null);
        // Indexes are turned into stage numbers after the filter, so indexes 11, 23, 35 and 47
        // must come out as 12, 24, 36 and 48. A stage inserted before a boss shifts these numbers
        // and fails the test.
        var stages = Enumerable.Range(0, lessons.StageCount).Where(lessons.IsBossStage).Select(i => i + 1);
        Assert.Equal([12, 24, 36, 48], stages);
    }

    [Theory]
    [MemberData(nameof(BossStages))]
    public void The_expert_beats_each_boss_last_through_its_patterns_and_the_kill_cam_films_it(int stage)
    {
        var play = StagePlay.Run(stage, PlayerKind.Autoplay);

        Assert.Equal(StageOutcome.Won, play.Result.Outcome);
        Assert.True(play.LastKillWasBoss, "the boss was not the last kill");
        Assert.True(play.KillCamFilmedBoss, "the kill cam did not film the boss");
    }

    [Fact]
    public void Hits_break_its_armour_change_its_pattern_call_minions_and_the_minions_guard_its_last_hit()
    {
        var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("boss").FullName;
        try
        {
            // moveSpeed 0 keeps the boss in place between hits. Six hits to kill puts the halfway
            // point at exactly three, and two minions per wave gives the counts checked below.
            File.WriteAllText(Path.Combine(dir, "01-boss.json"), """
                { "objects": [ { "template": "Boss", "position": [0, 0, 18], "rotation": [0, 180, 0],
                  "settings": { "hitsToKill": 6, "moveSpeed": 0, "minionsPerWave": 2 } } ] }
                """);
            var parts = GameScene.Build(new GameSceneOptions { StagesFolder = dir });
            host.Step(2);
            var boss = SceneObject.FindObjectOfType<Boss>()!;
            var enemy = boss.GetComponent<Enemy>()!;
            int armour = boss.parts.Count;
            Assert.Equal(4, armour);
            Assert.Equal(1, boss.Phase);

            // Three of six hits leave 1 - 3/6 = 0.5 health. That moves the boss from phase 1 to 2,
            // detaches two of its four armour pieces and calls one wave of two minions, so three
            // enemies are alive with the boss.
            for (int i = 0; i < 3; i++) enemy.RegisterHit(null, enemy.Transform.Position);
            host.Step();
            Assert.Equal(0.5f, boss.Health01, 3);
            Assert.Equal(2, boss.Phase);
            // A piece counts as shed once it is no longer a child of the boss; the parts list
            // itself keeps its length.
            Assert.Equal(2, boss.parts.Count(p => !p.IsChildOf(boss.Transform)));
            Assert.Equal(2, boss.MinionsAlive);
            Assert.Equal(3, parts.StageManager.LiveEnemies.Count);

            // Three earlier hits and these four make seven, one more than hitsToKill. The boss
            // still isn't dying because its minions are alive, though it has reached phase 3 and
            // shed the remaining armour.
            for (int i = 0; i < 4; i++) enemy.RegisterHit(null, enemy.Transform.Position);
            host.Step();
            Assert.Equal(3, boss.Phase);
            Assert.True(boss.Guarded);
            Assert.False(enemy.IsDying, "the minions guard its last hit");
            Assert.Equal(armour, boss.parts.Count(p => !p.IsChildOf(boss.Transform)));

            // ToList copies the minions first, so a kill that changes LiveEnemies can't break the
            // loop. The 120 frames then let the deaths play out before the guard is checked.
            foreach (var minion in parts.StageManager.LiveEnemies.Where(e => e != enemy).ToList()) minion.Kill();
            host.Step(120);
            Assert.False(boss.Guarded);
            // With the guard gone a single hit is enough, which shows that the surplus hits above
            // left the boss on its last one.
            enemy.RegisterHit(null, enemy.Transform.Position);
            Assert.True(enemy.IsDying);
            Assert.Equal(0f, boss.Health01);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
    [Fact]
    public void Its_health_bar_empties_towards_the_left_end_as_the_player_sees_it()
    {
        var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("boss").FullName;
        try
        {
            // No minions are called here, so nothing guards the boss and the hits below only move
            // the bar.
            File.WriteAllText(Path.Combine(dir, "01-boss.json"), """
                { "objects": [ { "template": "Boss", "position": [0, 0, 18], "rotation": [0, 180, 0],
                  "settings": { "hitsToKill": 8, "moveSpeed": 0, "minionsPerWave": 0 } } ] }
                """);
            GameScene.Build(new GameSceneOptions { StagesFolder = dir });
            host.Step(2);
            var boss = SceneObject.FindObjectOfType<Boss>()!;
            var enemy = boss.GetComponent<Enemy>()!;
            var fill = boss.healthFill!.Find("Bar Fill Mesh")!;
            var bar = boss.healthFill.Parent!;
            var camera = Camera.Main!;

            // Six of eight hits leave 2/8 of the health, far enough from full for the fill's
            // middle to shift clearly.
            for (int i = 0; i < 6; i++) enemy.RegisterHit(null, enemy.Transform.Position);
            host.Step();

            // A quarter of the bar is left: its middle lies left of the bar's middle on the screen.
            float fillX = camera.WorldToScreenPoint(fill.Position).X;
            // Both middles are compared in screen pixels because the boss is turned 180 degrees:
            // its own left and right are not the player's, and a check in its local space could
            // pass with the bar emptying the wrong way.
            float barX = camera.WorldToScreenPoint(bar.Position).X;
            Assert.True(fillX < barX, $"the fill's middle is at {fillX:0} px, right of the bar's {barX:0} px");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
    [Fact]
    public void Its_health_bar_is_put_away_while_the_kill_cam_films_its_fall()
    {
        var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("boss").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "01-boss.json"), """
                { "objects": [ { "template": "Boss", "position": [0, 0, 18], "rotation": [0, 180, 0],
                  "settings": { "hitsToKill": 2, "moveSpeed": 0, "minionsPerWave": 0 } } ] }
                """);
            GameScene.Build(new GameSceneOptions { StagesFolder = dir });
            host.Step(2);
            var boss = SceneObject.FindObjectOfType<Boss>()!;
            var enemy = boss.GetComponent<Enemy>()!;
            var bar = boss.Transform.Find("Health Bar")!.SceneObject;
            Assert.True(bar.ActiveInHierarchy);

            // The kill cam is started by hand before the killing hits, so it is already filming
            // this enemy when the second of its two hits lands.
            SceneObject.FindObjectOfType<KillCam>()!.PlayFall(enemy, 0.3f);
            for (int i = 0; i < 2; i++) enemy.RegisterHit(null, enemy.Transform.Position);
            host.Step(2);
            Assert.True(FinalShot.IsPlaying);
            Assert.False(bar.ActiveInHierarchy, "the bar fills the close-up");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

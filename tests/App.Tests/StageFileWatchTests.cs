using System.Diagnostics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Tests;

namespace BladeVolley.App.Tests;

/// <summary>The designers' loop: stage files edited on disk while the real frame loop runs.</summary>
public class StageFileWatchTests : TestEngine
{
    static string StageJson(int enemies)
    {
        var placed = new List<string> { """{ "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] }""" };
        for (int i = 0; i < enemies; i++)
            placed.Add($$"""{ "template": "Enemy", "position": [{{i * 1.5f - 1.5f}}, 0, 16], "rotation": [0, 180, 0] }""");
        return $$"""{ "description": "Count them: {{enemies}}", "objects": [ {{string.Join(", ", placed)}} ] }""";
    }

    /// <summary>Frames go on while the file system's reports arrive in real time, as in the game.</summary>
    static bool StepUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [Fact]
    public void A_missing_folder_is_reported_and_the_game_plays_on_unwatched()
    {
        using var watch = new StageFileWatch(Path.Combine(DataFolder, "no-such-folder"));
        Assert.Contains(Logged.Errors, e => e.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void An_edited_stage_file_reloads_the_stage_in_play_and_a_broken_one_keeps_the_last_good_version()
    {
        string folder = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "01-one.json"), StageJson(1));
        File.WriteAllText(Path.Combine(folder, "02-two.json"), StageJson(2));
        using var watch = new StageFileWatch(folder);
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 1, Built = watch.Attach });
        var manager = parts.StageManager;
        host.Step();
        Assert.Equal(2, manager.LiveEnemies.Count);
        int starts = 0;
        manager.OnStageStarted += _ => starts++;

        // Another stage's file changes: the stage in play goes on untouched.
        File.WriteAllText(Path.Combine(folder, "01-one.json"), StageJson(4));
        Assert.False(StepUntil(host, () => starts > 0, seconds: 1));

        // The file of the stage in play, written in two steps as editors do: one reload, from the whole file.
        string path = Path.Combine(folder, "02-two.json");
        File.WriteAllText(path, "");
        File.WriteAllText(path, StageJson(3));
        Assert.True(StepUntil(host, () => starts > 0 && manager.LiveEnemies.Count == 3));
        Assert.Equal("Count them: 3", parts.Hud.ShownDescription);
        Assert.False(StepUntil(host, () => starts > 1, seconds: 0.6));
        Assert.Equal(1, manager.CurrentStageIndex);
        Assert.Equal(1, parts.StageRoot.ChildCount);
        var inPlay = manager.CurrentStage;

        // A broken version: shown on the card and in the log; the good one plays on without a restart.
        File.WriteAllText(path, """{ "objects": [ { "template": "Enemy", "position": [0, 0 """);
        Assert.True(StepUntil(host, () => parts.Hud.ShownProblem.Length > 0));
        Assert.StartsWith("02-two.json:", parts.Hud.ShownProblem);
        Assert.Contains(Logged.Errors, l => l.StartsWith("[Stages] 02-two.json: ", StringComparison.Ordinal) && l.EndsWith("(the last good version plays on)", StringComparison.Ordinal));
        Assert.Same(inPlay, manager.CurrentStage);
        Assert.Equal(3, manager.LiveEnemies.Count);
        Assert.Equal(1, starts);

        // Mended: the card goes and the stage starts again from the file.
        File.WriteAllText(path, StageJson(1));
        Assert.True(StepUntil(host, () => starts == 2 && manager.LiveEnemies.Count == 1));
        Assert.Equal("", parts.Hud.ShownProblem);

        // The other stage kept its edit for when it comes up.
        manager.UnloadStage();
        manager.LoadStage(0);
        host.Step();
        Assert.Equal(4, manager.LiveEnemies.Count);
    }

    [Fact]
    public void A_stage_reloaded_during_its_fail_delay_is_not_lost_by_the_old_one()
    {
        string folder = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "01-one.json");
        File.WriteAllText(path, StageJson(2));
        using var watch = new StageFileWatch(folder);
        var host = new HeadlessHost();
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0, Built = watch.Attach });
        var manager = parts.StageManager;
        host.Step();
        int starts = 0, fails = 0;
        manager.OnStageStarted += _ => starts++;
        manager.OnStageFailed += () => fails++;

        // Long enough for the file system's report to arrive within it.
        manager.failPanelDelay = 3f;
        manager.OnPlayerHit();
        host.Step(5);
        Assert.True(manager.IsFailing);
        File.WriteAllText(path, StageJson(3));
        Assert.True(StepUntil(host, () => starts > 0 && manager.LiveEnemies.Count == 3));
        host.Step(240); // past the old stage's fail delay, had it gone on

        Assert.Equal(0, fails);
        Assert.False(manager.IsStageOver());
        Assert.False(manager.IsFailing);
        Assert.Equal(1, starts);
    }
}

using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Tests.Content;

public class GameSceneTests : TestEngine
{
    static GameSceneParts BuildAtFirstStage(HeadlessHost host, string? folder = null)
    {
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0 });
        host.Step();
        return parts;
    }

    [Fact]
    public void The_scene_builds_headless_and_plays_the_first_stage()
    {
        var host = new HeadlessHost();
        var parts = BuildAtFirstStage(host);

        Assert.Empty(parts.Problems);
        Assert.Equal(parts.StageFiles.Count, parts.StageManager.stagePrefabs.Count);
        Assert.Equal(0, parts.StageManager.CurrentStageIndex);
        var walker = Assert.Single(parts.StageManager.LiveEnemies);
        Assert.Equal("Walker", walker.SceneObject.Name);
        Assert.Equal(1, parts.StageManager.EnemiesAlive);
        Assert.True(parts.StageManager.CurrentStage!.Transform.IsChildOf(parts.StageRoot));

        Assert.Same(parts.Camera, Camera.Main);
        Assert.True(parts.Camera.Transform.Forward.Z > 0.9f, "the camera looks down the stage");
        var onScreen = parts.Camera.WorldToViewportPoint(walker.Transform.Position);
        Assert.InRange(onScreen.X, 0.3f, 0.7f);
        Assert.InRange(onScreen.Y, 0.2f, 0.8f);
        Assert.True(parts.AttackPoint.Position.Z > parts.Camera.Transform.Position.Z, "the attack point lies in front of the camera");

        Assert.Equal(60, parts.KnifePool.AvailableCount + parts.KnifePool.InUseCount);
        Assert.Same(parts.Camera, parts.DrawController.cam);
        Assert.Same(parts.Trail, parts.DrawController.trail);
        Assert.True(parts.DrawController.enemyLayerMask.Contains(GameLayers.Enemy));

        Assert.Equal("<color=#FFEB04>LEVEL</color> <color=#FFFFFF>1</color>", parts.Hud.stageLabel!.Text);
        Assert.False(parts.Hud.clearedPanel!.ActiveSelf);
        Assert.False(parts.Hud.failedPanel!.ActiveSelf);
        Assert.Equal(0f, parts.Hud.fadeOverlay!.Color.A);
        Assert.False(parts.Hud.problemPanel!.ActiveSelf);
        Assert.Single(SceneObject.FindObjectsOfType<Canvas>());
        Assert.NotNull(EventSystem.Current);
    }

    [Fact]
    public void A_malformed_stage_file_is_skipped_and_the_others_play()
    {
        var dir = Directory.CreateTempSubdirectory("stages").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(StageCatalog.DefaultFolder, "*.json"))
                File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            var broken = Path.Combine(dir, "03-quick-feet.json");
            File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"moveSpeed\"", "\"moveSped\""));

            var host = new HeadlessHost();
            var parts = BuildAtFirstStage(host, dir);

            var problem = Assert.Single(parts.Problems);
            Assert.Equal("03-quick-feet.json", problem.File);
            Assert.Contains("moveSped", problem.JsonPath);
            Assert.DoesNotContain(parts.StageFiles, s => s.File == "03-quick-feet.json");
            Assert.Equal(Directory.GetFiles(dir, "*.json").Length - 1, parts.StageManager.stagePrefabs.Count);
            Assert.Equal(1, parts.StageManager.EnemiesAlive);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

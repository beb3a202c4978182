using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

/// <summary>The gameplay scene playing one small stage from file text, and a finger that taps enemies through the real draw controller.</summary>
sealed class StagePlayer
{
    public readonly HeadlessHost Host = new();
    public readonly GameSceneParts Parts;

    public StagePlayer(string stageJson)
    {
        var stage = new StageFileReader(ContentLibrary.Create()).Read("test.json", stageJson);
        Parts = GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()], StartStage = 0 });
        Host.Step();
    }

    /// <summary>Taps the enemy's chest (or <paramref name="height"/> above its feet) and waits until the knife has struck.</summary>
    public void TapAndWait(Enemy target, float height = 1.2f, float seconds = 1f)
    {
        var screen = Parts.Camera.WorldToScreenPoint(target.Transform.Position + Vector3.UnitY * height);
        Host.Pointer.Press(new Vector2(screen.X, screen.Y));
        Host.Step(2);
        Host.Pointer.Release();
        Host.StepSeconds(seconds);
    }
}

using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>
/// A person's straight stroke across the row of four walkers of the shipped "In a Row" stage. Its knives
/// lie a spacing apart, which on screen is wider than a figure, so most fall between the figures: each
/// one must still go for a figure the stroke crossed on its way there.
/// </summary>
public class DragAcrossRowTests : TestEngine
{
    const string StageFile = "02-in-a-row.json";

    [Theory]
    // height on the figures, pixels a frame, where the press lands left of the row (world units)
    [InlineData(1.2f, 6f, 1.0f)]
    [InlineData(1.2f, 12f, 1.3f)]
    [InlineData(1.0f, 3f, 0.8f)]
    [InlineData(1.4f, 9f, 1.6f)]
    [InlineData(0.7f, 16f, 1.1f)]
    public void A_straight_drag_across_the_row_kills_every_enemy_it_crosses(float height, float pixelsPerFrame, float pressLeft)
    {
        var host = new HeadlessHost();
        int index = StageCatalog.Read().FindIndex(s => s.File == StageFile);
        var parts = GameScene.Build(new GameSceneOptions { StartStage = index });
        var manager = parts.StageManager;
        Assert.True(host.StepUntil(() => !manager.IsStageOver() && !manager.InputBlocked, 600));
        host.Step(10);

        var row = manager.LiveEnemies.OrderBy(e => e.Transform.Position.X).ToList();
        Assert.Equal(4, row.Count);
        int dead = 0;
        foreach (var e in row) e.OnDeath += () => dead++;
        var from = ScreenOf(parts, row[0].Transform.Position + new Vector3(-pressLeft, height, 0f));
        var to = ScreenOf(parts, row[^1].Transform.Position + new Vector3(1f, height, 0f));

        host.Pointer.Press(from);
        host.Step();
        for (var p = from; p.X < to.X; host.Step())
        {
            p.X = MathF.Min(p.X + pixelsPerFrame, to.X + 1f);
            host.Pointer.MoveTo(p);
        }
        host.Pointer.Release();
        host.StepUntil(() => dead == row.Count, 240);

        Assert.Equal(row.Count, dead);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Knives_laid_between_the_figures_go_for_the_one_the_stroke_crossed_last(float pixelsPerFrame)
    {
        var s = new ThrowingScene();
        // Knives far apart: at the row's depth a spacing spans a whole gap, so every knife's own point
        // falls between two figures and only the crossing can give it one.
        s.Controller.worldSpacing = 0.5f;
        var row = new[] { 0f, 2.7f, 5.4f }.Select(x => ThrowingScene.Enemy(new Vector3(x, 0f, 10f))).ToList();

        s.Pointer.Press(s.ScreenOf(new Vector3(-1.3f, 1.3f, 10f)));
        s.Host.Step();
        s.DragTo(s.ScreenOf(new Vector3(7.2f, 1.3f, 10f)), pixelsPerFrame);
        s.Pointer.Release();
        s.Host.Step();
        s.Host.StepSeconds(1.5f);

        Assert.All(row, e => Assert.NotEmpty(e.Hits));
    }

    static Vector2 ScreenOf(GameSceneParts parts, Vector3 world)
    {
        var p = parts.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

using System.Numerics;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Play;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Tutorial;

/// <summary>The two tutorials in the gameplay scene, on the shipped stages, as a first-time player meets them.</summary>
public class TutorialSceneTests : TestEngine
{
    // Made after the engine's reset, which the base constructor runs after field initialisers.
    readonly HeadlessHost host;

    public TutorialSceneTests() => host = new HeadlessHost();

    GameSceneParts Build(string stageFile) =>
        GameScene.Build(new GameSceneOptions { StartStage = StageCatalog.Read().FindIndex(s => s.File == stageFile), Tutorials = true });

    static Vector2 Pixel(GameSceneParts parts, Enemy e, float up)
    {
        var p = parts.Camera.WorldToScreenPoint(e.Transform.Position + Vector3.UnitY * up);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the throw step's fingertip touches: just under the enemy's feet.</summary>
    static Vector2 PixelBelow(GameSceneParts parts, Enemy e) => Pixel(parts, e, -parts.Tutorials!.GetComponent<ThrowTutorial>()!.pointDrop);

    /// <summary>The hand's picture hangs below its fingertip: all of it stays under the enemy's feet, off its body.</summary>
    static void AssertClearOf(GameSceneParts parts, HandPointer hand, Enemy e)
    {
        var picture = hand.rect!.ScreenRect;
        float feet = Pixel(parts, e, 0f).Y;
        Assert.True(picture.Y + picture.Height <= feet + 0.5f, $"the hand (top {picture.Y + picture.Height:0}) reaches over the enemy's feet at {feet:0}");
    }

    [Fact]
    public void The_throw_step_points_left_to_right_in_slow_motion_until_a_press_or_a_death()
    {
        var parts = Build("02-in-a-row.json");
        var hand = parts.Hand!;
        Assert.True(host.StepUntil(() => hand.IsTapping, 600));
        var row = parts.StageManager.LiveEnemies.OrderBy(e => e.Transform.Position.X).ToList();
        Assert.Equal(4, row.Count);
        Assert.Equal(0.15f, parts.TimeController.TargetScale);
        Assert.True(Vector2.Distance(PixelBelow(parts, row[0]), hand.FingertipOnScreen) < 1f, "the hand points at the leftmost enemy");
        AssertClearOf(parts, hand, row[0]);
        Assert.True(hand.IsCaptionShown);
        Assert.Equal(ThrowTutorial.Line, hand.caption!.Text);

        // Killed by something else: normal speed, no hand, and the next one after a short real-time pause.
        row[0].Kill();
        host.Step();
        Assert.Equal(1f, parts.TimeController.TargetScale);
        Assert.False(hand.IsShown);
        host.Step(10);
        Assert.False(hand.IsShown);
        host.Step(8);
        Assert.True(hand.IsTapping);
        Assert.True(Vector2.Distance(PixelBelow(parts, row[1]), hand.FingertipOnScreen) < 1f, "the hand points at the next enemy along");
        AssertClearOf(parts, hand, row[1]);
        Assert.True(hand.IsCaptionShown, "the line stays up for the whole step");
        Assert.Equal(0.15f, parts.TimeController.TargetScale);

        // A press anywhere counts: the hand goes and the game runs at normal speed until that enemy dies.
        host.Pointer.Press(new Vector2(270f, 300f));
        host.Step();
        host.Pointer.Release();
        Assert.False(hand.IsShown);
        Assert.Equal(1f, parts.TimeController.TargetScale);
        host.Step(120);
        Assert.False(hand.IsShown);
        Assert.True(parts.Tutorials!.IsRunning);
        Assert.False(TutorialManager.HasSeen("throw_basics"));
    }

    [Fact]
    public void The_drag_step_swipes_in_slow_motion_until_a_drag_of_forty_pixels_from_one_press()
    {
        var parts = Build("01-first-blood.json");
        // After the build, which picks the save's backend.
        TutorialManager.MarkSeen("throw_basics");
        var hand = parts.Hand!;
        Assert.True(host.StepUntil(() => hand.IsSwiping, 900));
        Assert.Equal(0.15f, parts.TimeController.TargetScale);
        // Left to right across the middle 55 % of the screen, through the enemies' bodies: between feet and head.
        var from = hand.AnchoredToScreen(hand.SwipeFrom);
        var to = hand.AnchoredToScreen(hand.SwipeTo);
        Assert.Equal(540f * 0.225f, from.X, 0.5f);
        Assert.Equal(540f * 0.775f, to.X, 0.5f);
        Assert.Equal(from.Y, to.Y, 0.01f);
        foreach (var e in parts.StageManager.LiveEnemies)
            Assert.InRange(from.Y, Pixel(parts, e, 0.3f).Y, Pixel(parts, e, 1.6f).Y);
        Assert.True(hand.IsCaptionShown);
        Assert.Equal(DragTutorial.Line, hand.caption!.Text);

        // The step only watches the pointer: with no knives thrown, its measure and its slow motion stand alone.
        parts.DrawController.Enabled = false;
        var press = new Vector2(100f, 200f);
        host.Pointer.Press(press);
        host.Step();
        host.Pointer.MoveTo(press + new Vector2(39f, 0f));
        host.Step(3);
        host.Pointer.Release();
        host.Step();
        // A new press measures from where it went down.
        host.Pointer.Press(press + new Vector2(39f, 0f));
        host.Step();
        host.Pointer.MoveTo(press + new Vector2(39f, 39f));
        host.Step(3);
        Assert.True(hand.IsSwiping);
        Assert.Equal(0.15f, parts.TimeController.TargetScale);

        host.Pointer.MoveTo(press + new Vector2(39f, 40f));
        host.Step();
        Assert.Equal(1f, parts.TimeController.TargetScale);
        Assert.False(hand.IsShown);
        host.Step();
        Assert.True(TutorialManager.HasSeen("drag_basics"));
        Assert.False(parts.Tutorials!.IsRunning);
        host.Pointer.Release();
        // The line fades on real time once its step is done.
        Assert.True(hand.IsCaptionShown);
        Assert.InRange(hand.captionGroup!.Alpha, 0.01f, 0.99f);
        host.StepSeconds(1f);
        Assert.False(hand.IsCaptionShown);
    }

    [Fact]
    public void The_drag_step_waits_behind_a_results_card_however_long_it_stays_up()
    {
        var parts = Build("01-first-blood.json");
        var hand = parts.Hand!;
        Assert.True(host.StepUntil(() => hand.IsTapping, 600));
        foreach (var e in parts.StageManager.LiveEnemies.ToList()) e.Kill(headshot: true);
        var card = parts.ResultsCard;
        Assert.True(host.StepUntil(() => card.IsOpen, 60 * 20), "the card never came up");

        // A player who reads the card for a while: the lesson is not laid over it.
        host.StepSeconds(2f * parts.Tutorials!.GetComponent<DragTutorial>()!.startTimeout);
        Assert.True(card.IsOpen);
        Assert.False(hand.IsShown, "the drag lesson's hand came up over the results card");
        Assert.False(hand.IsCaptionShown);
        Assert.Equal(1f, parts.TimeController.TargetScale);

        card.nextButton!.Click();
        Assert.True(host.StepUntil(() => hand.IsSwiping, 900), "the drag lesson never came on the next stage");
    }

    [Fact]
    public void The_built_in_player_gets_through_both_tutorials_and_wins_the_stages()
    {
        var parts = Build("01-first-blood.json");
        var bot = AutoPlayer.Create();
        int cleared = 0, failed = 0;
        parts.StageManager.OnStageCleared += () => cleared++;
        parts.StageManager.OnStageFailed += () => failed++;

        Assert.True(host.StepUntil(() => TutorialManager.HasSeen("drag_basics") && cleared >= 2 || failed > 0, 60 * 240), "still playing");

        Assert.Equal(0, failed);
        Assert.True(TutorialManager.HasSeen("throw_basics"));
        Assert.True(bot.Taps > 0 && bot.Drags > 0);
    }
}

/*
 * Checks the first-time hint against the shipped stages: when it shows and goes, whether its
 * target exists, and whether its text fits the card. The display tests build the real game scene
 * at a stage found by its hint's target, then step a few frames so the hint is up before they look
 * at it. The data test reads the catalog alone.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Tests.Content;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Tutorial;

/// <summary>A stage's first-time hint: up while the stage plays, gone at the first touch, never again on that save.</summary>
public class StageHintTests : TestEngine
{
    [Fact]
    public void The_hint_points_at_its_thing_until_the_first_touch_and_shows_once_per_save()
    {
        var host = new HeadlessHost();
        int index = StageCatalog.Read().FindIndex(s => s.Hint.Target == "Gate x3");
        Assert.True(index >= 0, "a shipped stage hints at its gate");
        var parts = GameScene.Build(new GameSceneOptions { StartStage = index });
        var hint = SceneObject.FindObjectOfType<StageHint>()!;
        host.Step(3);

        Assert.True(hint.IsShowing);
        Assert.True(hint.hand!.IsShown, "the hand taps on the gate");
        host.Step(120);
        Assert.True(hint.IsShowing, "it stays until the player acts");

        // Press and release fall in separate frames, so the game sees a whole touch.
        host.Pointer.Press(new Vector2(270f, 500f));
        host.Step();
        host.Pointer.Release();
        host.Step();
        Assert.False(hint.IsShowing);
        Assert.False(hint.hand.IsShown);

        // Reloading the same stage in the same scene keeps the save, so the hint must stay away.
        parts.StageManager.LoadStage(index);
        host.Step(3);
        Assert.False(hint.IsShowing, "shown once per save");
    }

    [Fact]
    public void Every_shipped_hint_is_short_and_points_at_a_placed_thing()
    {
        var hinted = StageCatalog.Read().Where(s => s.Hint.Text.Length > 0).ToList();

        // The minimum count keeps the loop below from passing on an empty list.
        Assert.True(hinted.Count >= 10, $"only {hinted.Count} stages have a hint");
        // Targets are matched by exact name, so renaming a placed object means changing the hint
        // too.
        foreach (var s in hinted) Assert.Contains(s.Placements, p => p.Name == s.Hint.Target);
    }
    [Theory]
    [MemberData(nameof(WindowShapes.Cases), MemberType = typeof(WindowShapes))]
    public void Every_shipped_hint_wraps_into_even_lines_on_a_card_inside_the_screen(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        var stages = StageCatalog.Read();
        int index = stages.FindIndex(s => s.Hint.Target == "Gate x3");
        GameScene.Build(new GameSceneOptions { StartStage = index });
        var hint = SceneObject.FindObjectOfType<StageHint>()!;
        host.Step(3);
        Assert.True(hint.IsShowing);

        var card = hint.card!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(card.Min.X >= 0f && card.Max.X <= width, $"the card spans {card.Min.X:0}..{card.Max.X:0} px of {width}");
        var text = hint.text!;
        float room = text.GetComponent<UiRect>()!.Size.X;
        // One label stands in for all the stages: it takes each text in turn and is measured again
        // at its laid-out width, since the line count depends on both.
        foreach (var stage in stages.Where(s => s.Hint.Text.Length > 0))
        {
            text.Text = stage.Hint.Text;
            text.Measure(room);
            Assert.True(text.LineCount <= 2, $"'{stage.Hint.Text}' takes {text.LineCount} lines at {width}x{height}");
            // A space in the last line means it holds at least two words.
            if (text.LineCount > 1)
                Assert.True(text.LineText(text.LineCount - 1).Contains(' '), $"'{stage.Hint.Text}' ends on a lone word at {width}x{height}");
        }
    }
}

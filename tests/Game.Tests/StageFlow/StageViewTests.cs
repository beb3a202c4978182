/*
 * Drives a StageView through the host of a stage fixture and checks what the player would see: the
 * stage label, the banners, the fade overlay, the description card and the line about stages that
 * failed to load. A test puts on a bare "hud" object only the widgets it needs, so the view has to
 * cope with the others being unset. Widgets and stage prefabs must be in place before the first
 * host step, because that step starts the stage and the view fills its widgets in answer. From
 * there the tests move time with the host, or call HandleFade directly.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.StageFlow;

public class StageViewTests
{
    [Fact]
    public void The_label_is_colour_tagged_and_a_new_stage_hides_both_banners()
    {
        // The saved index counts from zero while the label counts from one, so index 2 must read
        // as 3.
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 2);
        var view = new SceneObject("hud").AddComponent<StageView>();
        view.stageLabel = new SceneObject("label", view.Transform).AddComponent<UiText>();
        view.clearedPanel = new SceneObject("cleared", view.Transform);
        view.failedPanel = new SceneObject("failed", view.Transform);
        f.Host.Step();
        Assert.Equal("<color=#FFEB04>LEVEL</color> <color=#FFFFFF>3</color>", view.stageLabel.Text);
        Assert.False(view.clearedPanel.ActiveSelf);

        // The hit has to bring the failed banner up within 0.7 s, and the stage start that follows
        // within another 2 s has to take it down again.
        f.Manager.OnPlayerHit();
        f.Host.StepSeconds(0.7f);
        Assert.True(view.failedPanel.ActiveSelf);
        f.Host.StepSeconds(2f);
        Assert.False(view.failedPanel.ActiveSelf);
    }

    /// <summary>
    /// The rows pin the threshold between 0.01 and 0.02: an overlay at 0.01 still lets touches
    /// through to the game, one at 0.02 swallows them.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    [InlineData(1f, true)]
    public void The_fade_overlay_catches_touches_only_when_visible(float alpha, bool catches)
    {
        using var f = new StageFlowFixture(stageCount: 1);
        var view = new SceneObject("hud").AddComponent<StageView>();
        view.fadeOverlay = new SceneObject("fade", view.Transform).AddComponent<UiImage>();
        // The starting alpha of 0.5 matches no row, so the colour check proves that HandleFade
        // replaces the alpha and keeps red, green and blue.
        view.fadeOverlay.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        view.HandleFade(alpha);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), view.fadeOverlay.Color);
        Assert.Equal(catches, view.fadeOverlay.RaycastTarget);
    }

    [Fact]
    public void Subscribing_again_never_doubles_a_handler()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        var view = new SceneObject("hud").AddComponent<StageView>();
        int labels = 0;
        view.stageLabel = new SceneObject("label", view.Transform).AddComponent<UiText>();
        // This counter is a handler of its own on the manager's event, so a count of 1 means that
        // the stage was started once during the step.
        f.Manager.OnStageStarted += _ => labels++;
        // Switching the object off and on again takes the view through its disable and enable
        // callbacks before any stage has started.
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(1, labels);
        // The expected text is built from the view's own colours, so changing the default colours
        // does not break this test.
        Assert.Equal(StageView.ColorTag(view.wordColor, "LEVEL") + " " + StageView.ColorTag(view.numberColor, "1"), view.stageLabel.Text);
    }

    static StageView ViewWithDescription()
    {
        var view = new SceneObject("hud").AddComponent<StageView>();
        // As the HUD builds it: a card that fades, the words on a child of it.
        var card = new SceneObject("description", view.Transform);
        view.descriptionPanel = card;
        view.descriptionGroup = card.AddComponent<CanvasGroup>();
        view.descriptionLabel = new SceneObject("text", card.Transform).AddComponent<UiText>();
        return view;
    }

    /// <summary>
    /// The build action runs when the manager instantiates the stage, not here, so the description
    /// is on the Stage component by the time the view asks for it.
    /// </summary>
    static Template StageTeaching(string description) =>
        new("stage", root => root.AddComponent<BladeVolley.Game.StageFlow.Stage>().description = description);

    [Fact]
    public void The_description_shows_under_the_label_as_the_stage_starts_fades_and_is_gone_after_its_seconds()
    {
        using var f = new StageFlowFixture(stageCount: 2);
        f.Manager.stagePrefabs[0] = StageTeaching("Tap to throw a knife");
        f.Manager.stagePrefabs[1] = StageTeaching("Drag across a row, lift to let fly");
        var view = ViewWithDescription();
        f.Host.Step();
        Assert.Equal("Tap to throw a knife", view.ShownDescription);
        Assert.Equal(1f, view.descriptionGroup!.Alpha);

        // With 0.3 s left the card must be partway through its fade, so the words are still up but
        // the alpha is well inside 0 and 1. This holds only while the fade takes longer than 0.3
        // s.
        f.Host.StepSeconds(view.descriptionDuration - 0.3f);
        Assert.Equal("Tap to throw a knife", view.ShownDescription);
        Assert.InRange(view.descriptionGroup.Alpha, 0.1f, 0.9f);

        // Together the two waits end 0.05 s past the duration, which leaves room for frame
        // rounding.
        f.Host.StepSeconds(0.35f);
        Assert.Equal("", view.ShownDescription);
        Assert.False(view.descriptionPanel!.ActiveSelf);

        // The next stage brings its own.
        f.Manager.Win();
        // The wait ends in the very frame the index changes, so by then the new words must be up
        // and the alpha, faded away by the first card, back at 1.
        f.Host.StepUntil(() => f.Manager.CurrentStageIndex == 1);
        Assert.Equal("Drag across a row, lift to let fly", view.ShownDescription);
        Assert.Equal(1f, view.descriptionGroup.Alpha);
    }

    [Fact]
    public void The_description_second_counts_only_once_the_fade_has_cleared_the_screen()
    {
        using var f = new StageFlowFixture(stageCount: 1);
        f.Manager.stagePrefabs[0] = StageTeaching("Tap to throw a knife");
        var view = ViewWithDescription();
        f.Host.Step();
        // Two seconds under a full overlay must use up none of the description's time. No
        // fadeOverlay is assigned, so HandleFade also has to work without one.
        view.HandleFade(1f);
        f.Host.StepSeconds(2f);
        Assert.Equal("Tap to throw a knife", view.ShownDescription);

        view.HandleFade(0f);
        // The whole duration is still to run after the screen clears: the words are up 0.3 s
        // before its end and gone 0.1 s after it.
        f.Host.StepSeconds(view.descriptionDuration - 0.3f);
        Assert.Equal("Tap to throw a knife", view.ShownDescription);
        f.Host.StepSeconds(0.4f);
        Assert.Equal("", view.ShownDescription);
    }

    [Fact]
    public void The_first_touch_fades_the_description_out_early()
    {
        using var f = new StageFlowFixture(stageCount: 1);
        f.Manager.stagePrefabs[0] = StageTeaching("Tap to throw a knife");
        var view = ViewWithDescription();
        f.Host.Step();
        f.Host.StepSeconds(0.5f);
        Assert.Equal("Tap to throw a knife", view.ShownDescription);

        // The press needs a step of its own to be read before the release. After that the words
        // have only the fade's length, plus 0.05 s of slack, to disappear.
        f.Host.Pointer.Press(new System.Numerics.Vector2(270f, 500f));
        f.Host.Step();
        f.Host.Pointer.Release();
        f.Host.StepSeconds(view.descriptionFade + 0.05f);

        Assert.Equal("", view.ShownDescription);
    }

    /// <summary>
    /// A description of nothing but spaces counts as none, so the card stays hidden instead of
    /// showing an empty box.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_stage_without_a_description_shows_no_line(string description)
    {
        using var f = new StageFlowFixture(stageCount: 1);
        f.Manager.stagePrefabs[0] = StageTeaching(description);
        var view = ViewWithDescription();
        f.Host.Step();
        Assert.Equal("", view.ShownDescription);
        Assert.False(view.descriptionPanel!.ActiveSelf);
    }

    static StageView ViewWithProblemLine()
    {
        var view = new SceneObject("hud").AddComponent<StageView>();
        view.problemPanel = new SceneObject("problem", view.Transform);
        view.problemText = new SceneObject("text", view.problemPanel.Transform).AddComponent<UiText>();
        // The panel starts hidden, so finding it active later proves that the view itself showed
        // it.
        view.problemPanel.SetActive(false);
        return view;
    }

    [Fact]
    public void A_skipped_stage_shows_its_line_for_a_while_over_the_next_stage()
    {
        using var f = new StageFlowFixture(stageCount: 3);
        // The exception is thrown as the stage is instantiated. The manager goes on to the next
        // stage, and the message names the failed one by its number from one, so index 0 reads
        // "Stage 1".
        f.Manager.stagePrefabs[0] = new Template("broken", _ => throw new InvalidOperationException("the ground is missing"));
        var view = ViewWithProblemLine();
        f.Host.Step();
        Assert.True(view.problemPanel!.ActiveSelf);
        // The view breaks the message into lines, so the wording is compared with the breaks
        // turned to spaces, and the next check holds each line to problemLineWidth.
        Assert.Equal("Stage 1 could not be loaded: the ground is missing", view.problemText!.Text.Replace('\n', ' '));
        Assert.All(view.problemText.Text.Split('\n'), line => Assert.True(line.Length <= view.problemLineWidth, line));

        // The line is checked 0.5 s before its hold time ends and again 0.5 s after.
        f.Host.StepSeconds(view.problemHold - 0.5f);
        Assert.True(view.problemPanel.ActiveSelf);
        f.Host.StepSeconds(1f);
        Assert.False(view.problemPanel.ActiveSelf);
    }

    [Fact]
    public void With_nothing_to_play_the_line_says_so_and_stays()
    {
        using var f = new StageFlowFixture(stageCount: 1);
        // The only stage is broken, so there is nothing to skip to. The general message replaces
        // the one naming a stage and, unlike that one, must outlast its hold time, for which 30 s
        // is the test.
        f.Manager.stagePrefabs[0] = new Template("broken", _ => throw new InvalidOperationException("bad"));
        var view = ViewWithProblemLine();
        f.Host.StepSeconds(30f);
        Assert.True(view.problemPanel!.ActiveSelf);
        Assert.Equal("No stage could be loaded.", view.problemText!.Text);
    }
}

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
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 2);
        var view = new SceneObject("hud").AddComponent<StageView>();
        view.stageLabel = new SceneObject("label", view.Transform).AddComponent<UiText>();
        view.clearedPanel = new SceneObject("cleared", view.Transform);
        view.failedPanel = new SceneObject("failed", view.Transform);
        f.Host.Step();
        Assert.Equal("<color=#FFEB04>LEVEL</color> <color=#FFFFFF>3</color>", view.stageLabel.Text);
        Assert.False(view.clearedPanel.ActiveSelf);

        f.Manager.OnPlayerHit();
        f.Host.StepSeconds(0.7f);
        Assert.True(view.failedPanel.ActiveSelf);
        f.Host.StepSeconds(2f);
        Assert.False(view.failedPanel.ActiveSelf);
    }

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
        f.Manager.OnStageStarted += _ => labels++;
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(1, labels);
        Assert.Equal(StageView.ColorTag(view.wordColor, "LEVEL") + " " + StageView.ColorTag(view.numberColor, "1"), view.stageLabel.Text);
    }
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.StageFlow;

/// <summary>The level the player sees counts every stage cleared, on past the last stage, while the stage index wraps.</summary>
public class LevelCountTests
{
    static UiText Label()
    {
        var view = new SceneObject("hud").AddComponent<StageView>();
        view.stageLabel = new SceneObject("label", view.Transform).AddComponent<UiText>();
        return view.stageLabel;
    }

    static string Level(int n) => "<color=#FFEB04>LEVEL</color> <color=#FFFFFF>" + n + "</color>";

    [Fact]
    public void A_save_without_the_count_starts_it_from_its_stage_and_clearing_the_last_stage_shows_the_next_level_on_the_first()
    {
        // A save from before the count: it stands on the last of 36 stages.
        using var f = new StageFlowFixture(stageCount: 36, savedIndex: 35);
        Assert.False(GameData.StagesCleared.Exists);
        var label = Label();
        f.Host.Step();
        Assert.Equal(Level(36), label.Text);
        Assert.Equal(35, GameData.StagesCleared.Value);

        f.Manager.Win();
        f.Host.StepSeconds(3f);
        Assert.Equal(0, f.Manager.CurrentStageIndex);
        Assert.Equal(0, GameData.CurrentStageIndex.Value);
        Assert.Equal(Level(37), label.Text);
        Assert.Equal(37, f.Manager.LevelNumber);
        Assert.Equal(36, GameData.StagesCleared.Value);
        Assert.Equal(35, GameData.HighestStageCleared.Value);

        // A loss replays the stage at the same level.
        f.Manager.OnPlayerHit();
        f.Host.StepSeconds(3f);
        Assert.Equal(Level(37), label.Text);
        Assert.Equal(36, GameData.StagesCleared.Value);
    }

    [Fact]
    public void A_win_counts_only_when_the_next_stage_loads_so_quitting_mid_transition_replays_it_at_the_same_level()
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 1);
        f.Host.Step();
        Assert.Equal(2, f.Manager.LevelNumber);
        f.Manager.Win();
        f.Host.StepSeconds(1f); // the cleared banner is up; the next stage is not loaded yet
        Assert.Equal(1, GameData.StagesCleared.Value);
        Assert.Equal(1, GameData.CurrentStageIndex.Value);
    }

    [Fact]
    public void A_saved_count_is_kept_whatever_the_stage_index_says()
    {
        using var f = new StageFlowFixture(stageCount: 3, savedIndex: 2);
        GameData.StagesCleared.Value = 40;
        var label = Label();
        f.Host.Step();
        Assert.Equal(Level(41), label.Text);
        Assert.Equal(40, GameData.StagesCleared.Value);
    }
}

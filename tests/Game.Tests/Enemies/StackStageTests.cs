/*
 * Plays a column of three through StagePlayer. One tap kills the bottom figure, and the test then
 * checks that the other two drop a slot and that only the new bottom walks by itself.
 */
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

/// <summary>A column of three walking at the player in the real scene, seen the way the player sees it.</summary>
public class StackStageTests : TestEngine
{
    const string Stage = """
        { "objects": [
            { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },
            { "template": "FailZone", "position": [0, 1, 3.2], "scale": [14, 2, 1.2] },
            { "template": "Stack", "position": [0, 0, 14], "rotation": [0, 180, 0], "settings": { "count": 3, "moveSpeed": 1, "canDetachHead": false } }
        ] }
        """;

    [Fact]
    public void A_knife_in_the_bottom_figure_drops_the_column_a_figure_and_the_next_one_walks_on()
    {
        var play = new StagePlayer(Stage);
        var manager = play.Parts.StageManager;
        var column = manager.CurrentStage!.GetComponentInChildren<StackedEnemy>()!;
        // Held in locals before the throw, because Live loses the dead figure and its indices
        // shift down.
        var (bottom, middle, top) = (column.Live[0], column.Live[1], column.Live[2]);
        float slot1 = column.SlotYs[1];
        Assert.Equal(3, manager.EnemiesAlive);

        play.TapAndWait(bottom.enemy!);

        // The wait after the tap may outlast the death, so either state proves the kill.
        Assert.True(bottom.enemy!.IsDying || bottom.enemy.DeathComplete, "the knife killed the bottom figure");
        Assert.Equal(2, manager.EnemiesAlive);
        Assert.Equal(0f, middle.Transform.Position.Y, 0.001f);
        Assert.Equal(slot1, top.Transform.Position.Y, 0.001f);
        Assert.True(middle.IsActivated);
        // The two animators tell the roles apart: the activated member walks, while the one above
        // stays idle and is merely carried.
        Assert.Equal("Walk", middle.enemy!.animator!.GetCurrentStateName(0));
        Assert.Equal("Idle", top.enemy!.animator!.GetCurrentStateName(0));

        float z = middle.Transform.Position.Z;
        play.Host.StepSeconds(1f);
        // One second at speed 1 is about one unit, so 0.8 leaves some slack.
        Assert.True(middle.Transform.Position.Z < z - 0.8f, "the new bottom walks at the stack's speed");
        Assert.Equal(middle.Transform.Position.Z, top.Transform.Position.Z, 0.001f);
    }
}

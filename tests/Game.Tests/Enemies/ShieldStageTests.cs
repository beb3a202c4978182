/*
 * Plays a shielded figure through StagePlayer, from the first tap to the shield's removal. The
 * first knife frees the shield, whose flight is sampled at intervals, and the second kills the
 * figure.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

/// <summary>A shielded figure walking at the player in the real scene, seen the way the player sees it.</summary>
public class ShieldStageTests : TestEngine
{
    /// <summary>
    /// The figure walks towards negative z at 1 unit per second, nearly nine seconds from the
    /// centre of the fail zone, which leaves time for both throws.
    /// </summary>
    const string Stage = """
        { "objects": [
            { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },
            { "template": "FailZone", "position": [0, 1, 3.2], "scale": [14, 2, 1.2] },
            { "template": "ShieldedEnemy", "position": [0, 0, 12], "rotation": [0, 180, 0], "settings": { "moveSpeed": 1, "canDetachHead": false } }
        ] }
        """;

    [Fact]
    public void The_first_knife_sends_the_shield_flying_and_the_figure_walks_on_until_the_second()
    {
        var play = new StagePlayer(Stage);
        var enemy = play.Parts.StageManager.LiveEnemies[0];
        var shield = enemy.GetComponentInChildren<ShieldDetach>()!;
        var carried = shield.Transform.Position;

        // Waiting zero seconds lets the next line stop on the very step the shield comes off, so
        // the 0.25 s of flight is measured from there.
        play.TapAndWait(enemy, seconds: 0f);
        Assert.True(play.Host.StepUntil(() => shield.IsDetached, 120), "the knife reached the shield");
        play.Host.StepSeconds(0.25f);


        Assert.Null(shield.Transform.Parent);
        // The pattern fails to match, and the check passes, if the collider is missing, disabled
        // or no longer tagged "Enemy".
        Assert.False(shield.GetComponentInChildren<Collider>(includeInactive: true) is { Enabled: true, SceneObject.Tag: "Enemy" }, "knives no longer strike the flying shield");
        Assert.True(shield.Transform.Position.Y > carried.Y + 0.2f, "the shield flies up");
        // The player is on the negative z side, so a larger z means farther away.
        Assert.True(shield.Transform.Position.Z > enemy.Transform.Position.Z + 0.3f, "and away from the player, behind the figure");
        Assert.False(enemy.IsDying);
        Assert.Equal(1, play.Parts.StageManager.EnemiesAlive);

        play.Host.StepSeconds(1f);
        Assert.True(shield.Transform.Position.Y < 0.5f, "it lands on the ground");

        play.TapAndWait(enemy);
        Assert.Equal(0, play.Parts.StageManager.EnemiesAlive);
        play.Host.StepSeconds(3f);
        Assert.False(shield.IsAlive());
    }
}

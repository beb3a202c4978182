/*
 * Checks that the aim lead for a weaving saucer matches where the saucer really goes. The test
 * measures velocity from two successive frames, asks for the lead, then lets the same time pass
 * and compares positions. Once the saucer is crashing, no lead may be given.
 */
using System.Numerics;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Tests.Enemies;

namespace BladeVolley.Game.Tests.Runner;

public class SaucerLeadTests : TestEngine
{
    /// <summary>
    /// Three look-ahead times, so the prediction is compared at different points of the weave.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    [InlineData(1.7f)]
    public void The_lead_read_off_a_saucers_motion_puts_the_aim_where_the_weave_takes_it(float seconds)
    {
        var scene = new EnemyScene();
        var enemy = SceneObject.Instantiate(SaucerTemplate.Saucer, null, new Vector3(0.5f, 2f, 20f), EnemyScene.FacingPlayer).GetComponent<Enemy>()!;
        var ufo = enemy.GetComponent<UFOEnemy>()!;
        // Watch it for a while, as the player would, to see which way it swings.
        scene.Host.Step(20);
        var before = enemy.Transform.Position;
        scene.Host.Step();
        var now = enemy.Transform.Position;
        var velocity = (now - before) / scene.Host.FrameDelta;

        Assert.True(SaucerLead.TryLead(enemy, velocity, seconds, out var lead));
        scene.StepSeconds(seconds);

        // The lead is an offset from the position at which the velocity was read, not a world
        // position.
        var predicted = now + lead;
        // Within a tenth: far less than the saucer's own width.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, predicted), 0f, 0.1f);

        ufo.StartCrash(scene.Manager.Transform);
        Assert.False(SaucerLead.TryLead(enemy, velocity, seconds, out _), "a diving saucer no longer weaves");
    }
}

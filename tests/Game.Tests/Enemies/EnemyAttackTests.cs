/*
 * Covers an enemy's attack from StartAttack to the punch: it walks to a spot on the ground, stops
 * within reach, winds up and lands the blow. The tests follow this through two flags of the stage
 * manager: InputBlocked turns true when the punch starts and IsFailing when it lands. Each test
 * builds an EnemyScene, spawns a figure at z = 10 facing −z and steps the frame loop; the scene's
 * bystander keeps the stage from being won when the enemy under test is killed.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Enemies;

public class EnemyAttackTests : TestEngine
{
    [Fact]
    public void Walks_to_its_spot_facing_it_then_the_punch_lands_after_its_wind_up()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.moveSpeed = 3f);
        scene.Host.Step(10);
        var spot = new Vector3(2f, 5f, 6f); // the height of the spot is ignored

        enemy.StartAttack(null, spot);
        Assert.True(scene.Host.StepUntil(() => scene.Manager.InputBlocked, 120), "the punch starts");

        // The with expression binds tighter than the minus, so it flattens the enemy's position
        // alone; the spot is flattened by hand. The length is then the distance left on the
        // ground.
        var offset = new Vector3(spot.X, 0f, spot.Z) - enemy.Transform.Position with { Y = 0f };
        Assert.InRange(offset.Length(), 0.45f, 0.6f);
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), enemy.Transform.Forward) > 0.99f, "it faces the spot");
        Assert.Equal(0f, enemy.Transform.Position.Y, 0.02f);
        float punchedAt = Time.GameTime;
        Assert.True(scene.Host.StepUntil(() => scene.Manager.IsFailing, 60), "the punch lands");
        Assert.Equal(enemy.punchImpactTime, Time.GameTime - punchedAt, 0.02f);
        Assert.Equal(StickFigureAnimations.PunchState, enemy.animator!.GetCurrentStateName());
    }

    [Fact]
    public void A_kill_during_the_wind_up_keeps_the_punch_from_landing()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();

        enemy.StartAttack(null, enemy.Transform.Position); // already there: the punch starts at once
        Assert.True(scene.Manager.InputBlocked);
        // This wait has to stay shorter than punchImpactTime, or the punch would land before the
        // kill; the second after it runs past the moment of impact.
        scene.StepSeconds(0.3f);
        enemy.Kill();
        scene.StepSeconds(1f);

        Assert.False(scene.Manager.IsFailing);
    }

    [Fact]
    public void Past_its_timeout_it_hurries_on_and_punches_only_once_in_reach()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => (e.attackTimeout, e.moveSpeed) = (1f, 1.5f));
        scene.Host.Step();
        var spot = enemy.Transform.Position + new Vector3(0f, 0f, -6f);

        enemy.StartAttack(null, spot);
        enemy.StartAttack(null, new Vector3(0f, 0f, 50f)); // already attacking: ignored
        // It covers 1.5 units before the 1 s timeout and about 1.5 more in the next half second at
        // 3 a second, so some 3 of the 6 units are still ahead.
        scene.StepSeconds(1.5f);
        Assert.False(scene.Manager.InputBlocked, "no punch from mid-field when the timeout runs out");
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it turned toward the first spot");

        Assert.True(scene.Host.StepUntil(() => scene.Manager.InputBlocked, 240), "the punch starts");
        Assert.InRange(Vector3.Distance(enemy.Transform.Position with { Y = 0f }, spot with { Y = 0f }), 0f, enemy.arriveDistance + 0.05f);
        // 1.5 units in the first second, then 3 a second: 6 units less the reach in about 2.3 s, not 3.6.
        Assert.InRange(Time.GameTime, 2.1f, 2.6f);
    }

    [Fact]
    public void A_sentry_sent_at_the_player_walks_there_to_punch()
    {
        var scene = new EnemyScene();
        // At speed 0 it would never leave its place, so the 3 units can be covered only if the
        // attack brings a speed of its own.
        var enemy = scene.Spawn(e => e.moveSpeed = 0f);
        scene.Host.Step();
        var spot = enemy.Transform.Position + new Vector3(0f, 0f, -3f);

        enemy.StartAttack(null, spot);

        Assert.True(scene.Host.StepUntil(() => scene.Manager.InputBlocked, 240), "the sentry reached its spot");
        Assert.InRange(Vector3.Distance(enemy.Transform.Position with { Y = 0f }, spot with { Y = 0f }), 0f, enemy.arriveDistance + 0.05f);
    }

    [Fact]
    public void An_enemy_switched_off_when_sent_to_attack_attacks_once_it_is_back()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();
        enemy.SceneObject.SetActive(false); // waiting in a portal

        enemy.StartAttack(null, enemy.Transform.Position);
        scene.StepSeconds(0.5f);
        Assert.False(scene.Manager.InputBlocked);
        enemy.SceneObject.SetActive(true);

        // No frame is stepped after switching on, so the waiting attack has to start its punch
        // within SetActive itself.
        Assert.True(scene.Manager.InputBlocked);
        Assert.True(scene.Host.StepUntil(() => scene.Manager.IsFailing, 60));
    }
}

/*
 * Follows an attack from StartAttack to its end through two flags of the stage manager:
 * InputBlocked turns true when the punch starts, and IsFailing when it lands. The tests spawn an
 * enemy, let the scene run at least one frame, send the enemy to a spot and watch when, or
 * whether, the flags change.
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

        // The with expression binds tighter than the minus, so both points are flattened to height
        // zero before the subtraction.
        var offset = new Vector3(spot.X, 0f, spot.Z) - enemy.Transform.Position with { Y = 0f };
        // The enemy stops about half a unit short of the spot instead of standing on it.
        Assert.InRange(offset.Length(), 0.45f, 0.6f);
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), enemy.Transform.Forward) > 0.99f, "it faces the spot");
        Assert.Equal(0f, enemy.Transform.Position.Y, 0.02f);
        float punchedAt = Time.GameTime;
        Assert.True(scene.Host.StepUntil(() => scene.Manager.IsFailing, 60), "the punch lands");
        // Both moments are seen at frame boundaries, hence the tolerance.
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
        scene.StepSeconds(0.3f);
        enemy.Kill();
        // The kill came 0.3 s into the wind-up; this further second gives a punch that was not
        // cancelled time to land.
        scene.StepSeconds(1f);

        Assert.False(scene.Manager.IsFailing);
    }

    [Fact]
    public void An_unreachable_spot_still_ends_in_a_punch_after_the_timeout()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.attackTimeout = 1f);
        scene.Host.Step();

        // The spot is 30 units away from the enemy's place at z = 10, too far to reach before the
        // timeout of 1 s.
        enemy.StartAttack(null, new Vector3(0f, 0f, -20f));
        enemy.StartAttack(null, new Vector3(0f, 0f, 50f)); // already attacking: ignored
        scene.StepSeconds(0.9f);
        Assert.False(scene.Manager.InputBlocked);
        // Together with the 0.9 s before, this brackets the timeout: no punch at 0.9 s, one by 1.1
        // s.
        scene.StepSeconds(0.2f);

        Assert.True(scene.Manager.InputBlocked);
        // The enemy spawns facing −Z already, so what this catches is a turn toward the second
        // spot, which lies the other way.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it turned toward the first spot");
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

        // No frame runs between switching the object on and this check, so the held attack has to
        // start during the activation itself.
        Assert.True(scene.Manager.InputBlocked);
        Assert.True(scene.Host.StepUntil(() => scene.Manager.IsFailing, 60));
    }
}

/*
 * Checks the zones that react when enemies walk into them: the attack trigger, the final fail zone
 * and the fall kill zone. Stage builds a one-stage game around the zone type under test, and the
 * manager instantiates that stage on the first step, so the zone can be fetched only afterwards.
 * Each test disposes the flow fixture through its using declaration.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Tests.StageFlow;

namespace BladeVolley.Game.Tests.Hazards;

public class ZoneTests
{
    /// <summary>A stage with ground, walking stick figures and one zone of type T across their path at z = 4.</summary>
    static (StageFlowFixture flow, T zone) Stage<T>(params float[] enemyX) where T : Component, new()
    {
        // No stages of the fixture's own, so the template added below is the one that becomes
        // current.
        var flow = new StageFlowFixture(stageCount: 0);
        var figure = StickFigureTemplate.Create();
        flow.Manager.stagePrefabs.Add(new Template("zone stage", stage =>
        {
            var ground = new SceneObject("ground", stage.Transform) { Tag = "Ground", Layer = GameLayers.Ground };
            // Centred at y = -0.5 and 1 thick, the ground has its top at y = 0, where the figures
            // stand.
            ground.Transform.Position = new Vector3(0, -0.5f, 8);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 30);

            var zone = new SceneObject("zone", stage.Transform);
            zone.Transform.Position = new Vector3(0, 1, 4);
            zone.AddComponent<BoxCollider>().Size = new Vector3(12, 2, 1);
            zone.AddComponent<T>();

            // The figures start at z = 7 and the zone's near side is at z = 4.5, so at 2 units per
            // second they arrive after roughly 1.25 s.
            foreach (var x in enemyX)
                SceneObject.Instantiate(figure, stage.Transform, new Vector3(x, 0, 7), Rotations.Euler(0, 180, 0),
                    o => o.GetComponent<Enemy>()!.moveSpeed = 2f);
        }));
        flow.Host.Step();
        return (flow, flow.Manager.CurrentStage!.GetComponentInChildren<T>()!);
    }

    [Fact]
    public void The_first_living_enemy_through_an_attack_trigger_sends_everyone_to_punch()
    {
        var (f, zone) = Stage<AttackTrigger>(-1f, 1f);
        using var _ = f;
        Assert.True(f.Host.StepUntil(() => zone.Triggered, maxFrames: 300));
        // Both walk on to the attack point and the first punch that lands starts the failure.
        Assert.True(f.Host.StepUntil(() => f.Manager.IsFailing, maxFrames: 600));
        Assert.True(f.Manager.InputBlocked);
    }

    [Fact]
    public void A_final_fail_zone_fails_the_stage_without_a_punch()
    {
        var (f, zone) = Stage<FinalFailZone>(0f);
        using var _ = f;
        Assert.True(f.Host.StepUntil(() => zone.Triggered, maxFrames: 300));
        Assert.True(f.Manager.IsFailing);
    }

    [Fact]
    public void Entries_while_the_stage_is_over_leave_the_zone_armed()
    {
        var (f, zone) = Stage<AttackTrigger>(0f);
        using var _ = f;
        // Won before the figure can arrive, so any later entry falls in a finished stage.
        f.Manager.Win();
        f.Host.Step(120);
        Assert.False(zone.Triggered);
    }

    [Fact]
    public void A_fall_kill_zone_kills_an_enemy_whose_body_enters()
    {
        var (f, zone) = Stage<FallKillZone>(0f);
        using var _ = f;
        // Held from the start, so the check does not depend on the live list after the death.
        var enemy = f.Manager.LiveEnemies[0];
        Assert.True(f.Host.StepUntil(() => enemy.IsDying || enemy.DeathComplete, maxFrames: 300));
        Assert.Equal(1, f.Manager.EnemiesKilled);
    }
}

/*
 * Drives RegisterHit directly and checks what a hit sets off: the count toward hitsToKill, the
 * reaction or death animation, the head that flies off and the hit particle. A hit may carry a
 * world point, which places the particle and decides whether the head comes off. Killing hits go
 * on to the death, which raises OnDeath first, and then disables the collider and reports to the
 * stage manager.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class EnemyHitTests : TestEngine
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Dies_on_its_last_counted_hit_and_reacts_to_the_others(int hitsToKill)
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.hitsToKill = hitsToKill);
        scene.Host.Step(2);

        // Runs the hits before the last. For three hits, OneHitFromDeath is false after the first
        // and true after the second; for one hit the loop is skipped and it must be true from the
        // start.
        for (int hit = 1; hit < hitsToKill; hit++)
        {
            enemy.RegisterHit(null);
            Assert.False(enemy.IsDying);
            Assert.Equal(hit == hitsToKill - 1, enemy.OneHitFromDeath);
            Assert.True(scene.Host.StepUntil(() => enemy.animator!.GetCurrentStateName() == StickFigureAnimations.HitReactionState, 30));
            // Gives the reaction time to pass, so the next round does not merely find the previous
            // one still playing.
            scene.StepSeconds(0.6f);
        }
        Assert.True(enemy.OneHitFromDeath);
        enemy.RegisterHit(null);

        Assert.True(enemy.IsDying);
        Assert.False(enemy.bodyCol!.Enabled);
        Assert.True(scene.Host.StepUntil(() => enemy.animator!.GetCurrentStateName() == StickFigureAnimations.DeathState, 30));
    }

    [Fact]
    public void A_kill_is_announced_before_the_collider_goes_and_before_the_stage_hears_of_it()
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn();
        scene.Host.Step();
        bool colliderOnAtDeath = false;
        // The -1 would show that the handler never ran, since a kill count starts at 0.
        int killsAtDeath = -1, deaths = 0;
        // The collider and the kill count are sampled inside the handler, because after
        // RegisterHit returns both have already changed.
        enemy.OnDeath += () =>
        {
            deaths++;
            colliderOnAtDeath = enemy.bodyCol!.Enabled;
            killsAtDeath = scene.Manager.EnemiesKilled;
        };

        enemy.RegisterHit(null);
        // This hit and the Kill below reach an enemy that is already dying and must not announce a
        // second death.
        enemy.RegisterHit(null);
        enemy.Kill();

        Assert.Equal(1, deaths);
        Assert.True(colliderOnAtDeath);
        Assert.Equal(0, killsAtDeath);
        Assert.Equal(1, scene.Manager.EnemiesKilled);
        Assert.False(enemy.bodyCol!.Enabled);
    }

    [Fact]
    public void A_dead_or_splitting_enemy_does_not_count_hits()
    {
        var scene = new EnemyScene();
        var splitting = scene.Spawn(e => e.hitsToKill = 2);
        var dead = scene.Spawn(x: 3f);
        scene.Host.Step();
        var hitPoints = new List<Vector3>();
        splitting.OnHit += hitPoints.Add;
        dead.OnHit += hitPoints.Add;

        dead.Kill();
        dead.RegisterHit(null);
        splitting.BeginSplit();
        // Two hits would kill this enemy if they counted. While it splits they still raise OnHit
        // and show the particle, but leave the count alone.
        splitting.RegisterHit(null, Vector3.One);
        splitting.RegisterHit(null, Vector3.One);

        // Both points come from the splitting enemy; the hit on the dead one added nothing to the
        // shared list.
        Assert.Equal([Vector3.One, Vector3.One], hitPoints);
        Assert.False(splitting.IsDying);
        Assert.False(splitting.OneHitFromDeath);
        Assert.True(splitting.hitParticle!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The head needs both a high hit and a killing one: the second row kills but lands too low,
    /// and the third is high but is the first of two.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.9f, 2, false)]
    public void A_killing_hit_high_on_the_body_knocks_the_head_off(float height, int hitsToKill, bool headFlies)
    {
        var scene = new EnemyScene();
        var enemy = scene.Spawn(e => e.hitsToKill = hitsToKill);
        scene.Host.Step();
        var head = enemy.detachHead!;
        // Taken before the hit, as the start from which the flight is measured.
        var headStart = enemy.realHead!.Transform.Position;
        Assert.False(head.SceneObject.ActiveSelf);

        enemy.RegisterHit(null, EnemyScene.AtHeight(enemy, height));

        Assert.Equal(hitsToKill == 1, enemy.IsDying);
        Assert.Equal(headFlies, head.SceneObject.ActiveSelf);
        Assert.Equal(!headFlies, enemy.realHead!.ActiveSelf);
        if (!headFlies) return;
        // The head has to leave the enemy's hierarchy, or it would vanish when the enemy's object
        // is switched off at the end of the death.
        Assert.Null(head.Transform.Parent);
        Assert.False(head.IsKinematic);
        Assert.True(head.UseGravity);
        scene.StepSeconds(0.2f);
        var flight = head.Transform.Position - headStart;
        Assert.True(flight.Y > 0.3f, $"the head rises: {flight}");
        // Enemies here face −Z, so flying forward makes Z smaller.
        Assert.True(flight.Z < -0.1f, $"the head flies the way the enemy faces: {flight}");
    }

    [Fact]
    public void Launched_heads_are_cleared_and_later_destroyed()
    {
        var scene = new EnemyScene();
        var first = scene.Spawn();
        var second = scene.Spawn(e => e.detachLifetime = 0.5f, x: 2f);
        scene.Host.Step();
        first.RegisterHit(null, EnemyScene.AtHeight(first, 0.95f));
        second.RegisterHit(null, EnemyScene.AtHeight(second, 0.95f));
        var firstHead = first.detachHead!.SceneObject;
        var secondHead = second.detachHead!.SceneObject;

        // Outlasts the second head's lifetime of 0.5 s, while the first keeps the template's own
        // lifetime and is still there to be cleared.
        scene.StepSeconds(0.6f);
        Assert.True(secondHead.IsDestroyed);
        // Clearing is static and covers heads of different enemies. It runs here with one head
        // already destroyed, and then again with nothing left to clear; neither may throw.
        Enemy.ClearDetachedHeads();
        Enemy.ClearDetachedHeads();

        Assert.False(firstHead.ActiveSelf);
        // Clearing switches a head off without destroying it.
        Assert.False(firstHead.IsDestroyed);
    }

    [Fact]
    public void The_hit_particle_restarts_on_each_hit_and_switches_off_after_the_last()
    {
        var scene = new EnemyScene();
        // Five hits to kill keep the enemy alive through both hits, so its death cannot affect the
        // particle.
        var enemy = scene.Spawn(e => { e.hitsToKill = 5; e.hitParticleTime = 1f; });
        scene.Host.Step();
        var particle = enemy.hitParticle!;
        var point = EnemyScene.AtHeight(enemy, 0.5f);

        enemy.RegisterHit(null, point);
        Assert.True(particle.SceneObject.ActiveSelf);
        Assert.Equal(point, particle.Transform.Position);
        scene.StepSeconds(0.6f);
        enemy.RegisterHit(null, point);
        // Now 1.4 s after the first hit but 0.8 s after the second. With a particle time of 1 s it
        // is still on only if the second hit restarted the clock; 0.3 s later, at 1.1 s, it must
        // be off.
        scene.StepSeconds(0.8f);
        Assert.True(particle.SceneObject.ActiveSelf);
        scene.StepSeconds(0.3f);

        Assert.False(particle.SceneObject.ActiveSelf);
    }
}

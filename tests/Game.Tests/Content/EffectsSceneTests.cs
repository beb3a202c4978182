/*
 * Builds the effects scene and a real enemy, then compares the hit burst each of them carries,
 * setting by setting.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The effects look check shows what the game plays, not a copy that drifts from it.</summary>
public class EffectsSceneTests : TestEngine
{
    [Fact]
    public void The_look_check_replays_the_enemies_own_hit_burst()
    {
        EffectsScene.Build();
        // Collected before the enemy is created, because the enemy's own burst has the same name
        // and would be found as a second one.
        var shown = SceneObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Name == HitBurst.ObjectName).ToList();
        var played = SceneObject.Instantiate(StickFigureTemplate.Create()).GetComponent<Enemy>()!.hitParticle!;

        var burst = Assert.Single(shown);
        Assert.Equal(HitBurst.ObjectName, played.Name);
        // Both sides list the settings in the same order; a new setting is compared only once it
        // is added to both tuples.
        Assert.Equal(
            (played.BurstCount, played.MaxParticles, played.StartLifetime, played.StartSpeed, played.StartSize, played.StartColor, played.SecondStartColor, played.GravityModifier, played.EndSize),
            (burst.BurstCount, burst.MaxParticles, burst.StartLifetime, burst.StartSpeed, burst.StartSize, burst.StartColor, burst.SecondStartColor, burst.GravityModifier, burst.EndSize));
    }
}

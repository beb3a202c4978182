/*
 * Follows one pooled knife through two throws. It hits a figure, dissolves and returns to the
 * pool, is drawn and launched again, and must keep flying when the figure is killed.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Tests.Throwing;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Enemies;

/// <summary>Knives come back from the pool: a knife that once hit an enemy must not be touched by that enemy's death later.</summary>
public class ReusedKnifeTests : TestEngine
{
    [Fact]
    public void A_knife_reused_after_dissolving_on_impact_is_left_alone_by_the_enemy_it_hit()
    {
        var s = new ThrowingScene(withController: false);
        ThrowingScene.Ground();
        var figure = SceneObject.Instantiate(StickFigureTemplate.Create(), null, new Vector3(0f, 0f, 6f), Rotations.Euler(0f, 180f, 0f))
            .GetComponent<Enemy>()!;
        // The figure has to survive the first knife so that its death can come after the knife is
        // reused.
        figure.hitsToKill = 2;
        s.Host.Step();
        var first = s.Pool.Get(new Vector3(0f, 1.2f, 0f), new Vector3(0f, 1.2f, 6f));
        first.stickToEnemies = false;
        first.Launch();
        Assert.True(s.Host.StepUntil(() => first.Resolved, 60));
        Assert.True(s.Host.StepUntil(() => !first.SceneObject.ActiveSelf, 60));
        Knife again = null!;
        // The pool may hand out other knives first, so the loop draws until the same instance
        // returns. If 500 draws don't bring it, Assert.Same below fails.
        for (int i = 0; i < 500; i++)
        {
            // This throw runs at x = 5 towards negative z, away from the figure at z = 6, so it
            // cannot hit it again.
            again = s.Pool.Get(new Vector3(5f, 1.2f, 0f), new Vector3(5f, 1.2f, -30f));
            if (ReferenceEquals(again, first)) break;
        }
        again.Launch();
        s.Host.Step(2);
        Assert.Same(first, again);
        Assert.True(again.IsFlying);
        figure.Kill();
        Assert.False(again.IsDissolving);
    }
}

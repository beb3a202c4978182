/*
 * Checks how a big enemy breaks into runts when hit, and how the stage's counts follow it. Big
 * builds the enemy and lets a test change its EnemySplitter, one host step runs before the first
 * hit or attack, and RegisterHit then starts the pop. Children picks the runts out of the
 * manager's live list by template name. The tests step the host through the pop and read
 * positions, scales and counts along the way.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class EnemySplitterTests : TestEngine
{
    static readonly Vector3 Spot = new(0.5f, 0f, 10f);

    /// <summary>A big enemy from the game's template at <see cref="Spot"/>, facing the player.</summary>
    static Enemy Big(Action<EnemySplitter>? configure = null) =>
        SceneObject.Instantiate(SplitterTemplates.BigEnemy, null, Spot, EnemyScene.FacingPlayer,
            o => configure?.Invoke(o.GetComponent<EnemySplitter>()!)).GetComponent<Enemy>()!;

    /// <summary>
    /// The filter keeps the manager's order, which matters: the spread test matches the i-th runt
    /// with the i-th offset and the i-th delay.
    /// </summary>
    static List<Enemy> Children(EnemyScene scene, Enemy big) =>
        scene.Manager.LiveEnemies.Where(e => e != big && e.Name == SplitterTemplates.Runt.Name).ToList();

    /// <summary>
    /// Children are spaced evenly from -1 to 1, so four stand 2/3 apart and a lone one stands at 0.
    /// A splitCount of 0 still yields one child.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(0, new[] { 0f })]
    [InlineData(4, new[] { -1f, -1f / 3f, 1f / 3f, 1f })]
    public void Children_spread_left_to_right_along_the_big_ones_right_each_a_stagger_later(int splitCount, float[] offsets)
    {
        var scene = new EnemyScene();
        var big = Big(s => s.splitCount = splitCount);
        scene.Host.Step();
        var right = big.Transform.Right;
        float hitAt = Time.GameTime;
        big.RegisterHit(null, big.Transform.Position + Vector3.UnitY);

        var children = Children(scene, big);
        Assert.Equal(offsets.Length, children.Count);
        // All children are live straight after the hit, but each has zero size until its own
        // stagger has passed.
        Assert.All(children, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
        var started = new float[children.Count];
        Array.Fill(started, float.NaN);
        // The last of four starts at 3 × 0.06 = 0.18 s, so 0.7 s leaves it time to land and reach
        // full size.
        while (Time.GameTime - hitAt < 0.7f)
        {
            scene.Host.Step();
            for (int i = 0; i < children.Count; i++)
                if (float.IsNaN(started[i]) && children[i].Transform.LocalScale.X > 0f) started[i] = Time.GameTime - hitAt;
        }

        for (int i = 0; i < children.Count; i++)
        {
            float delay = 0.06f * i;
            // Scale is sampled only after a step, so growth can show up to one frame after it was
            // due.
            Assert.InRange(started[i], delay, delay + scene.Host.FrameDelta + 1e-4f);
            // They walk on along the big one's facing once landed; across it they stay where they landed.
            Assert.Equal(offsets[i], Vector3.Dot(children[i].Transform.Position - Spot, right), 0.02f);
            Assert.Equal(SplitterTemplates.RuntScale, children[i].Transform.LocalScale.X, 1e-4f);
            Assert.True(Vector3.Distance(big.Transform.Forward, children[i].Transform.Forward) < 1e-3f);
        }
    }

    [Fact]
    public void A_second_knife_during_the_pop_shows_but_neither_counts_nor_splits_again()
    {
        var scene = new EnemyScene();
        var big = Big();
        scene.Host.Step();
        int hits = 0;
        big.OnHit += _ => hits++;

        big.RegisterHit(null, Spot);
        scene.StepSeconds(0.1f);
        Assert.True(big.SceneObject.ActiveInHierarchy);
        big.RegisterHit(null, Spot);
        scene.StepSeconds(0.4f);

        Assert.Equal(2, hits);
        Assert.Equal(3, Children(scene, big).Count);
        Assert.False(big.SceneObject.ActiveInHierarchy);
        Assert.True(big.DeathComplete);
        // Splitting is not a kill: the big one leaves the live list without raising this count.
        Assert.Equal(0, scene.Manager.EnemiesKilled);
        Assert.Equal(1 + 3, scene.Manager.EnemiesAlive); // the bystander and the children
        Assert.DoesNotContain(big, scene.Manager.LiveEnemies);
        // The big one gets its full scale back after the shrink, even though it is switched off by
        // then.
        Assert.Equal(SplitterTemplates.BigScale, big.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void The_stage_is_not_won_while_the_big_one_pops_and_counts_its_children_first()
    {
        var scene = new EnemyScene(bystanders: 0);
        var big = Big();
        scene.Host.Step();
        Assert.Equal(1, scene.Manager.EnemiesAlive);
        // The total includes the three children before they exist: 1 + 3 = 4.
        Assert.Equal(4, scene.Manager.EnemiesTotal);
        Assert.True(big.IsSplitter);

        big.RegisterHit(null, Spot);
        // The children join while the big one is still counted, so the number alive goes from 1 to
        // 4 and then to 3. It must not touch 0 in between, or the stage would be won with the
        // children still to fight.
        Assert.Equal(4, scene.Manager.EnemiesAlive);
        while (big.SceneObject.ActiveInHierarchy)
        {
            Assert.False(scene.Manager.IsStageOver());
            scene.Host.Step();
        }
        Assert.False(scene.Manager.IsStageOver());
        Assert.Equal(3, scene.Manager.EnemiesAlive);

        foreach (var child in Children(scene, big)) child.Kill();
        Assert.True(scene.Manager.IsStageOver());
        Assert.Equal(3, scene.Manager.EnemiesKilled);
    }

    /// <summary>
    /// The punch is due at 0.4 s. In the first row the shrink runs to at least 0.1 + 0.35 = 0.45 s,
    /// past the punch; in the second 0.05 + 0.15 = 0.2 s falls short of it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.35f, true)] // the pop outlasts the wind-up: the punch lands mid-pop
    [InlineData(0.05f, 0.15f, false)] // the pop ends first and takes the punch with it
    public void A_punch_under_way_goes_on_until_the_pop_ends(float hitIntoWindUp, float shrinkDuration, bool lands)
    {
        var scene = new EnemyScene();
        var big = Big(s => s.shrinkDuration = shrinkDuration);
        scene.Host.Step();

        big.StartAttack(null, Spot); // it stands on its spot: the punch starts at once, to land 0.4 s later
        scene.StepSeconds(hitIntoWindUp);
        big.RegisterHit(null, Spot);
        scene.StepSeconds(0.5f);

        Assert.Equal(lands, scene.Manager.IsFailing);
        Assert.False(big.SceneObject.ActiveInHierarchy);
    }
}

/*
 * Checks how a portal pools its enemies, lets them out on a schedule and closes. Place builds a
 * portal whose spawn lines the test sets, and the first host step fills Pooled with inactive
 * enemies. Stepping on then opens the portal, and each enemy in turn is activated, slid out under
 * externalMovement and released to walk or attack by itself. The tests poll the pooled objects and
 * the visual after each step to time these stages.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class PortalTests : TestEngine
{
    static readonly Vector3 At = new(1f, 0f, 12f);

    /// <summary>A bare portal facing the player, with an optional visual; <paramref name="configure"/> stands in for a stage file.</summary>
    static Portal Place(Action<Portal> configure, bool visual = true)
    {
        var obj = SceneObject.Instantiate(new Template("Portal", root =>
        {
            var portal = root.AddComponent<Portal>();
            if (visual) portal.portalVisual = new SceneObject("Visual", root.Transform).Transform;
        }), null, At, EnemyScene.FacingPlayer, o => configure(o.GetComponent<Portal>()!));
        return obj.GetComponent<Portal>()!;
    }

    static PortalSpawn Line(Template t, int count) => new() { enemyPrefab = t, count = count };

    /// <summary>
    /// A speed of 1 makes distance walked equal to seconds walked.
    /// </summary>
    static Template Named(string name) => StickFigureTemplate.Create(name, root => root.GetComponent<Enemy>()!.moveSpeed = 1f);

    [Fact]
    public void A_shuffled_list_comes_out_in_every_order_and_only_what_it_lists()
    {
        var a = Named("A");
        var b = Named("B");
        var orders = new HashSet<string>();
        // Each seed gives one shuffle, and 40 of them are enough to meet all the orders. Two A's
        // and one B can be arranged in 3!/2! = 3 ways.
        for (int seed = 0; seed < 40; seed++)
        {
            RandomSource.Seed(seed);
            var scene = new EnemyScene();
            // Only the first two lines yield enemies: a null template, a zero count and a negative
            // count each add nothing.
            var portal = Place(p => p.spawns = [Line(a, 2), Line(b, 1), Line(null!, 3), Line(b, 0), Line(a, -2)]);
            scene.Host.Step();
            orders.Add(string.Concat(portal.Pooled.Select(o => o.Name)));
            Assert.All(portal.Pooled, o => Assert.False(o.ActiveSelf));
            Assert.Equal(1 + 3, scene.Manager.EnemiesAlive); // waiting enemies count, so the stage cannot be won yet
        }
        Assert.Equal(new HashSet<string> { "AAB", "ABA", "BAA" }, orders);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enemies_step_out_on_schedule_and_the_portal_closes_after(bool visual)
    {
        var scene = new EnemyScene();
        var portal = Place(p => p.spawns = [Line(Named("A"), 3)], visual);
        scene.Host.Step();
        float start = Time.GameTime;
        var seen = new float[3];
        float closing = float.NaN, closed = float.NaN;
        float open = 0f;
        // The visual is due to vanish at 3.4 s, so the loop runs a little beyond that.
        while (Time.GameTime - start < 3.6f)
        {
            scene.Host.Step();
            float t = Time.GameTime - start;
            // Zero marks an enemy not seen yet, so only the first step on which it is active is
            // recorded.
            for (int i = 0; i < 3; i++)
                if (seen[i] == 0f && portal.Pooled[i].ActiveSelf) seen[i] = t;
            if (portal.portalVisual is { } v)
            {
                open = MathF.Max(open, v.LocalScale.X);
                // Opening also moves the scale away from 1, so departures before 1.5 s are not
                // taken for closing. Closed is then recorded only after closing has begun.
                if (float.IsNaN(closing) && t > 1.5f && MathF.Abs(v.LocalScale.X - 1f) > 1e-4f) closing = t;
                if (float.IsNaN(closed) && !float.IsNaN(closing) && !v.SceneObject.ActiveSelf) closed = t;
            }
        }

        float frame = scene.Host.FrameDelta + 1e-4f;
        // The first enemy comes out when the portal has opened and the others follow 0.5 s apart.
        // Closing starts one second after the last, at 3.0 s, and takes 0.4 s.
        Assert.Equal([1.0f, 1.5f, 2.0f], seen, new Near(frame));
        // Without a visual there is no scale to watch, but the enemies must still keep the same
        // schedule.
        if (!visual) return;
        Assert.InRange(open, 1f, 1.2f); // out-back overshoots a little
        Assert.InRange(closing, 3.0f - 1e-3f, 3.0f + frame);
        Assert.InRange(closed, 3.4f - 1e-3f, 3.4f + frame);
    }

    /// <summary>
    /// From z = 12 the slide ends at 10.5 when it follows the portal's forward and at 13.5 when
    /// reversed.
    /// </summary>
    [Theory]
    [InlineData(false, -1.5f)] // forward is toward the player (−z)
    [InlineData(true, 1.5f)]
    public void An_enemy_slides_out_then_walks_its_own_facing(bool reverse, float slideZ)
    {
        var scene = new EnemyScene();
        var portal = Place(p =>
        {
            p.reverse = reverse;
            // With no delay and no opening time the first enemy starts to slide at once, so the
            // times below count from the slide's start.
            p.openDelay = p.openDuration = 0f;
            p.spawns = [Line(Named("A"), 1)];
        });
        scene.Host.Step();
        var enemy = portal.Pooled[0].GetComponent<Enemy>()!;
        Assert.True(enemy.externalMovement);
        scene.StepSeconds(0.2f);
        Assert.True(enemy.Transform.LocalScale.X > 0f);
        Assert.True(enemy.externalMovement);
        // This brings the total to 0.45 s, just past the 0.4 s slide. The position tolerance below
        // leaves room for the short walk since then.
        scene.StepSeconds(0.25f);

        Assert.False(enemy.externalMovement);
        Assert.Equal(At.Z + slideZ, enemy.Transform.Position.Z, 0.05f);
        Assert.Equal(1f, enemy.Transform.LocalScale.X, 1e-4f);
        // Without a parent it keeps its template's own facing (+z), not the portal's.
        float z = enemy.Transform.Position.Z;
        scene.StepSeconds(0.5f);
        Assert.True(enemy.Transform.Position.Z > z + 0.4f);
    }

    [Fact]
    public void An_enemy_shot_while_stepping_out_takes_the_hit_and_one_killed_inside_never_shows()
    {
        var scene = new EnemyScene();
        var portal = Place(p =>
        {
            p.openDelay = p.openDuration = 0f;
            p.spawns = [Line(Named("A"), 2)];
        });
        scene.Host.Step();
        var first = portal.Pooled[0].GetComponent<Enemy>()!;
        var second = portal.Pooled[1].GetComponent<Enemy>()!;
        second.Kill(); // a blast through the portal while it waits
        scene.StepSeconds(0.1f);

        first.RegisterHit(null, first.Transform.Position);
        Assert.True(first.IsDying);
        // Long enough for the second enemy's turn to come and go, which shows that a dead one is
        // not activated. Its kill is counted all the same.
        scene.StepSeconds(1.5f);

        Assert.Equal(2, scene.Manager.EnemiesKilled);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_told_to_attack_while_inside_steps_out_and_then_goes_for_its_spot()
    {
        // With no bystander, only the portal's enemy can throw the punch that sets IsFailing.
        var scene = new EnemyScene(bystanders: 0);
        var portal = Place(p =>
        {
            p.openDelay = 1f;
            p.spawns = [Line(Named("A"), 1)];
        });
        scene.Host.Step();
        var enemy = portal.Pooled[0].GetComponent<Enemy>()!;
        var point = new SceneObject("Attack Point").Transform;
        point.Position = new Vector3(2f, 0f, 8f);
        scene.Manager.StartEnemyAttack(point);
        Assert.False(enemy.SceneObject.ActiveSelf);

        scene.StepSeconds(1.5f + 0.45f); // opened at 1.0, out at 1.5, slid by 1.9
        // The order to attack does not cut the slide short: the enemy first reaches 12 - 1.5 =
        // 10.5 and only then turns to its spot.
        Assert.Equal(At.Z - 1.5f, enemy.Transform.Position.Z, 0.1f);
        Assert.False(scene.Manager.IsFailing);
        Assert.True(scene.Host.StepUntil(() => scene.Manager.IsFailing, 600));
        var offset = enemy.Transform.Position - point.Position;
        // Height is left out, since arrival is judged on the ground plane.
        Assert.True(new Vector2(offset.X, offset.Z).Length() <= enemy.arriveDistance + 0.05f);
    }

    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values that differ slightly can count as equal here, and equal values must share a hash,
        /// so a constant is the one result that fits them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

/*
 * Checks how the knife pool hands out, takes back and reuses knives, and how an anchor chooses the
 * bone a knife attaches to. Knives leave through Get and return through Despawn or ReturnAll;
 * returned ones wait inactive under the pool's transform in a first-in, first-out queue. Much of
 * the testing is about reuse: a knife that was stuck, tumbling, fading or flying must come out
 * again with nothing left of that state.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

public class KnifePoolTests : TestEngine
{
    [Fact]
    public void The_pool_hands_out_the_least_recently_returned_knife_and_grows_when_empty()
    {
        var s = new ThrowingScene(poolSize: 2, withController: false);
        var a = s.Pool.Get(Vector3.Zero, Vector3.UnitZ);
        var b = s.Pool.Get(Vector3.Zero, Vector3.UnitZ);
        var c = s.Pool.Get(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 9f)); // the queue is empty: a new one
        Assert.Equal(3, new HashSet<Knife> { a, b, c }.Count);
        Assert.Equal(new Vector3(1f, 2f, 3f), c.Transform.Position);
        Assert.Null(c.Transform.Parent);
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.False(c.Launched);

        // b goes back before a, so b must come out first; a last-in, first-out pool would hand out
        // a. Queuing a twice would make the count 3 and could later give one knife to two users.
        b.Despawn();
        a.Despawn();
        a.Despawn(); // a second despawn changes nothing
        Assert.Equal(2, s.Pool.AvailableCount);
        Assert.Same(s.Pool.Transform, a.Transform.Parent);
        Assert.Same(b, s.Pool.Get(Vector3.Zero, Vector3.UnitZ));
        Assert.Same(a, s.Pool.Get(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, s.Pool.AvailableCount);
    }

    [Fact]
    public void An_empty_pool_makes_its_first_knife_and_reuses_it_after_return()
    {
        var s = new ThrowingScene(poolSize: 0, withController: false);
        var first = s.Pool.Get(Vector3.Zero, Vector3.UnitZ);
        first.Despawn();
        Assert.Same(first, s.Pool.Get(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void ReturnAll_brings_back_stuck_tumbling_fading_and_flying_knives()
    {
        // Four knives fill the pool exactly, one for each state, so the counts after ReturnAll
        // show that none was lost or added.
        var s = new ThrowingScene(poolSize: 4, withController: false);
        ThrowingScene.Ground();
        var e = ThrowingScene.Enemy(new Vector3(0f, 0f, 5f));
        var stuck = s.Pool.Get(new Vector3(0f, 1.4f, 0f), new Vector3(0f, 1.4f, 5f));
        stuck.Launch();
        var fallen = s.Pool.Get(new Vector3(3f, 1f, 0f), new Vector3(3f, 0f, 2f));
        fallen.Launch();
        // The stuck and fallen knives are settled first. The fading and flying ones start only
        // afterwards, because they would be finished by the end of this wait.
        s.Host.StepUntil(() => stuck.Resolved && fallen.Resolved, 60);
        var fading = s.Pool.Get(new Vector3(-3f, 1f, 0f), new Vector3(-3f, 1f, 5f));
        fading.DissolveAndDespawn();
        var flying = s.Pool.Get(new Vector3(-6f, 1f, 0f), new Vector3(-6f, 1f, 5f));
        flying.Launch();
        // A single frame is short enough to leave one knife in mid-fade and the other in the air.
        s.Host.Step();
        Assert.Same(e.Chest, stuck.Transform.Parent);
        Assert.True(fading.IsDissolving);

        s.Pool.ReturnAll();

        Assert.Equal(0, s.Pool.InUseCount);
        Assert.Equal(4, s.Pool.AvailableCount);
        foreach (var k in new[] { stuck, fallen, fading, flying })
        {
            Assert.False(k.SceneObject.ActiveSelf);
            Assert.Same(s.Pool.Transform, k.Transform.Parent);
        }
        // Nothing of their last use survives: no fade or scheduled despawn takes the knives back again.
        var again = new[] { s.Pool.Get(Vector3.Zero, Vector3.UnitZ), s.Pool.Get(Vector3.Zero, Vector3.UnitZ),
            s.Pool.Get(Vector3.Zero, Vector3.UnitZ), s.Pool.Get(Vector3.Zero, Vector3.UnitZ) };
        // 3.5 s outlasts both a fade and the roughly 3 s a fallen knife lies before it despawns,
        // so a timer left running would switch one of the knives off here.
        s.Host.StepSeconds(3.5f);
        Assert.All(again, k => Assert.True(k.SceneObject.ActiveSelf));
        Assert.Equal(4, s.Pool.InUseCount);
    }

    [Fact]
    public void A_knife_reused_after_sticking_flies_and_sticks_again()
    {
        var s = new ThrowingScene(poolSize: 1, withController: false);
        var e = ThrowingScene.Enemy(new Vector3(0f, 0f, 5f));
        var knife = s.Pool.Get(new Vector3(0f, 1.4f, 0f), new Vector3(0f, 1.4f, 5f));
        knife.Launch();
        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        s.Pool.ReturnAll();

        // The second throw comes in at hip height, so ending under the hips proves a new hit and
        // not a parent kept from the first throw, which came in at 1.4, nearer the chest.
        var again = s.Pool.Get(new Vector3(0f, 0.9f, 0f), new Vector3(0f, 0.9f, 5f));
        Assert.Same(knife, again);
        // Sticking disables the knife component, so the pool must enable it again or the knife
        // would not fly.
        Assert.True(again.Enabled);
        again.Launch();
        Assert.True(s.Host.StepUntil(() => again.Resolved, 60));
        Assert.Same(e.Hips, again.Transform.Parent);
        Assert.Equal(2, e.Hits.Count);
    }

    /// <summary>
    /// Each row gives bone heights and the index of the bone expected. NaN stands for a null entry
    /// in the list, and −1 for the owner's own transform.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 2f, 1f }, 2)] // the nearest wins
    [InlineData(new[] { 1f, 1f }, 0)] // a tie: the earlier entry
    [InlineData(new[] { float.NaN, 3f }, 1)] // an empty entry is skipped
    [InlineData(new[] { float.NaN, float.NaN }, -1)] // only empty entries: the anchor's own transform
    [InlineData(new float[0], -1)] // no entries: the anchor's own transform
    public void GetAnchor_picks_the_nearest_listed_bone(float[] heights, int expected)
    {
        _ = new ThrowingScene(withController: false); // its host and scene, for the anchor to live in
        var owner = new SceneObject("Owner");
        var anchor = owner.AddComponent<KnifeAnchor>();
        // Bones stand at x = ±1 around the point, so equal heights tie exactly.
        var bones = new Transform?[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            if (float.IsNaN(heights[i])) continue;
            var bone = new SceneObject("Bone " + i, owner.Transform);
            // For heights 0, 2 and 1 the squared distances to the point at height 1.2 are 2.44,
            // 1.64 and 1.04, so index 2 wins.
            bone.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 1f : -1f, heights[i], 0f);
            bones[i] = bone.Transform;
        }
        anchor.anchors = bones;
        var result = anchor.GetAnchor(new Vector3(0f, 1.2f, 0f));
        Assert.Same(expected < 0 ? owner.Transform : bones[expected], result);
    }
}

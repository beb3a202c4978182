/*
 * Tests BridgeBreakable on a small bridge built by hand, without a stage. Bridge makes the trigger
 * volume, the solid deck and the planks, and returns the planks in order so that tests can follow
 * each one. ThrowingScene supplies the host and the knife pool; knives are launched straight from
 * the pool, with no player control involved. Steps of the host then carry the knives to the bridge
 * and the planks down.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Tests.Throwing;

namespace BladeVolley.Game.Tests.Hazards;

public class BridgeBreakableTests : TestEngine
{
    /// <summary>A 2 × 4 deck at <paramref name="at"/> over a trigger volume, with four plank chunks along it.</summary>
    static (BridgeBreakable bridge, SceneObject deck, Rigidbody[] chunks) Bridge(Vector3 at)
    {
        // Built as a template, so the bridge wakes with its parts set, as in a stage.
        var root = SceneObject.Instantiate(new Template("Bridge", root =>
        {
            var volume = root.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2f, 0.6f, 4f);
            var deck = new SceneObject("Deck", root.Transform) { Tag = "Ground", Layer = GameLayers.Ground };
            deck.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 4f);
            // Five slots for four planks: plank 0 goes to slot 0 and planks 1, 2 and 3 to slots 2,
            // 3 and 4, which leaves slot 1 empty.
            var chunks = new Rigidbody?[5];
            for (int i = 0; i < 4; i++)
            {
                var c = new SceneObject("Plank " + i, root.Transform) { Layer = GameLayers.DeadBody };
                // Centres at -1.5, -0.5, 0.5 and 1.5; at 0.9 long each, the planks cover the 4
                // long deck with small gaps between them.
                c.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f + i);
                c.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 0.9f);
                var rb = c.AddComponent<Rigidbody>();
                // Held still until the break, which has to clear this flag before a plank can
                // fall.
                rb.IsKinematic = true;
                chunks[i < 1 ? i : i + 1] = rb; // one empty entry, skipped
            }
            var bridge = root.AddComponent<BridgeBreakable>();
            bridge.mainBody = deck;
            bridge.chunks = chunks;
        }), null, at, Quaternion.Identity);
        var b = root.GetComponent<BridgeBreakable>()!;
        var planks = new Rigidbody[4];
        // Looked up by name rather than copied from the chunks array, so the result has no empty
        // entry.
        for (int i = 0; i < 4; i++) planks[i] = root.Transform.Find("Plank " + i)!.SceneObject.GetComponent<Rigidbody>()!;
        return (b, b.mainBody!, planks);
    }

    [Fact]
    public void A_knife_touching_the_bridge_shatters_it_and_flies_on()
    {
        var s = new ThrowingScene(withController: false);
        var (bridge, deck, chunks) = Bridge(new Vector3(0f, 0f, 8f));
        // Nothing in the setup makes the volume a trigger, so the bridge does it on waking. A
        // solid volume would stop the knife instead of letting it fly on.
        Assert.True(bridge.GetComponent<Collider>()!.IsTrigger);
        Assert.All(chunks, c => Assert.False(c.SceneObject.ActiveSelf));

        var knife = s.Pool.Get(new Vector3(0f, 1f, 0f), new Vector3(0f, 0.1f, 7f));
        knife.Launch();
        Assert.True(s.Host.StepUntil(() => bridge.Broken, 60));
        Assert.True(knife.IsFlying);
        Assert.False(deck.ActiveSelf);
        // All three are needed for a plank to fall: it must be active, no longer kinematic, and
        // under gravity.
        Assert.All(chunks, c => Assert.True(c.SceneObject.ActiveSelf && !c.IsKinematic && c.UseGravity));

        s.Host.StepSeconds(1f);
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Y < -1f, "fell away"));
        // About 6.1 s after the break in all, by which time the planks must have removed
        // themselves.
        s.Host.StepSeconds(5.1f);
        Assert.All(chunks, c => Assert.True(c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Two_knives_in_the_same_frame_break_it_once()
    {
        var s = new ThrowingScene(withController: false);
        // Twin bridges far apart: one is touched by two knives at once, the other by one.
        var (twice, _, twiceChunks) = Bridge(new Vector3(0f, 0f, 8f));
        var (once, _, onceChunks) = Bridge(new Vector3(30f, 0f, 8f));
        // Both knives start at z 5.7, only 0.3 short of the volume's edge at 8 - 2 = 6, and fly
        // side by side, so they touch it in the same frame.
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var k = s.Pool.Get(new Vector3(x, 0.1f, 5.7f), new Vector3(x, 0.1f, 9f));
            k.Launch();
        }
        // Same distance and height as the pair, so its burst is a fair measure for theirs.
        var single = s.Pool.Get(new Vector3(30f, 0.1f, 5.7f), new Vector3(30f, 0.1f, 9f));
        single.Launch();

        Assert.True(s.Host.StepUntil(() => twice.Broken && once.Broken, 30));
        s.Host.Step();
        // A second burst would roughly double a plank's speed. With a single burst of 4 the limit
        // is 4 × 1.5 + 0.5 = 6.5, which a doubled 8 exceeds, while small differences between the
        // bridges still pass.
        for (int i = 0; i < twiceChunks.Length; i++)
            Assert.True(twiceChunks[i].Velocity.Length() < onceChunks[i].Velocity.Length() * 1.5f + 0.5f,
                $"chunk {i}: {twiceChunks[i].Velocity} against a single burst's {onceChunks[i].Velocity}");
    }

    [Fact]
    public void Only_knives_break_it()
    {
        var s = new ThrowingScene(withController: false);
        var (bridge, _, _) = Bridge(new Vector3(0f, 0f, 8f));
        var ball = new SceneObject("Ball");
        // Dropped from above the middle: its underside starts at 1.7 and the volume's top is at
        // 0.3, so it falls into the trigger and the test does not pass by a miss.
        ball.Transform.Position = new Vector3(0f, 2f, 8f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        s.Host.StepSeconds(1f);
        Assert.False(bridge.Broken);
    }
}

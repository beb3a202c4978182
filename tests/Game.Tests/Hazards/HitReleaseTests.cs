/*
 * Checks that a knife in flight releases the boxes of a carried load and is swallowed, while a
 * knife that is merely laid or already spent does nothing. Carrier builds the load by hand under a
 * stage object, and ThrowingScene supplies the host and the knife pool. One test lets the flight
 * trigger the release; the other also calls TryRelease directly, so its result does not hang on a
 * contact being reported.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Tests.Throwing;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Hazards;

public class HitReleaseTests : TestEngine
{
    /// <summary>A carrier facing the player (−z) with two kinematic boxes in a trigger volume on top, at z = 6.</summary>
    static (HitRelease load, Rigidbody[] boxes, Transform stage) Carrier()
    {
        var stage = new SceneObject("Stage").Transform;
        var carrier = new SceneObject("Carrier", stage);
        carrier.Transform.Position = new Vector3(0f, 0f, 6f);
        carrier.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var load = new SceneObject("Load", carrier.Transform) { Layer = GameLayers.Obstacle };
        load.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var anchor = load.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        var volume = load.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.6f, 0.8f, 0.6f);
        volume.IsTrigger = true;
        var boxes = new Rigidbody[2];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = new SceneObject("Box " + i, load.Transform) { Layer = GameLayers.DeadBody };
            // With the load at y = 2 the box centres sit at 1.8 and 2.2. At 0.35 a side they span
            // 1.625 to 2.375, inside the trigger volume's 1.6 to 2.4.
            box.Transform.LocalPosition = new Vector3(0f, -0.2f + 0.4f * i, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.35f);
            boxes[i] = box.AddComponent<Rigidbody>();
            boxes[i].IsKinematic = true;
            boxes[i].UseGravity = false;
        }
        var release = load.AddComponent<HitRelease>();
        // The null sits between the two boxes on purpose of coverage: a release that stopped at it
        // would leave the second box behind, and the loop over both boxes would fail.
        release.bodies = [boxes[0], null, boxes[1]];
        release.releaseParent = stage;
        return (release, boxes, stage);
    }

    [Fact]
    public void The_first_flying_knife_throws_the_load_off_backwards_and_up_and_is_swallowed()
    {
        var s = new ThrowingScene(withController: false);
        var (load, boxes, stage) = Carrier();
        var knife = s.Pool.Get(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 6f));
        knife.Launch();
        Assert.True(s.Host.StepUntil(() => load.Released, 60));
        Assert.False(knife.SceneObject.ActiveSelf);

        foreach (var box in boxes)
        {
            Assert.Same(stage, box.Transform.Parent);
            Assert.False(box.IsKinematic);
            Assert.True(box.UseGravity);
        }
        s.Host.Step();
        // The carrier faces −z, so "backwards" is +z: away from the player, popping up first.
        var v = boxes[0].Velocity;
        Assert.True(v.Z > 2.5f && v.Y > 3f, $"velocity {v}");
        s.Host.StepSeconds(1f);
        // This box began at y = 1.8, so being under 1.5 shows that it came down past its start
        // after popping up.
        Assert.True(boxes[0].Transform.Position.Y < 1.5f, "fell");
    }

    [Theory]
    [InlineData("laid")]
    [InlineData("tumbling")]
    public void A_knife_that_is_not_in_flight_leaves_the_load_alone(string state)
    {
        var s = new ThrowingScene(withController: false);
        var (load, boxes, _) = Carrier();
        Knife knife;
        if (state == "laid")
        {
            // At z = 5.9 the knife lies inside the volume, which spans 5.7 to 6.3, but without
            // Launch it is not in flight.
            knife = s.Pool.Get(new Vector3(0f, 2f, 5.9f), new Vector3(0f, 2f, 10f));
        }
        else
        {
            // The wall at z = 3 ends the flight well before the load at z = 6, leaving a knife
            // that was launched but is now resolved.
            ThrowingScene.Box("Wall", "Obstacle", GameLayers.Obstacle, new Vector3(0f, 2f, 3f), new Vector3(2f, 2f, 0.2f));
            knife = s.Pool.Get(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 6f));
            knife.Launch();
            Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        }
        s.Host.Step();
        load.TryRelease(knife.col!);
        Assert.False(load.Released);
        Assert.True(knife.SceneObject.ActiveSelf);
        Assert.True(boxes[0].IsKinematic);
    }
}

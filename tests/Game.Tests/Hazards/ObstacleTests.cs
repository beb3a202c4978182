/*
 * Checks how an obstacle answers a knife: a destructible block swallows the first one, turns from
 * a kinematic body into a flying one and is later destroyed, while a fixed one stays put and the
 * knife survives. Block puts a body and the obstacle on a tagged box. Some tests let the physics
 * find the contact; others call Handle with a chosen contact point, which makes the push direction
 * exact and keeps the knife's own flight out of the result.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Tests.Throwing;

namespace BladeVolley.Game.Tests.Hazards;

public class ObstacleTests : TestEngine
{
    /// <summary>A 1 × 1 × 1 block tagged "Obstacle" with its body and collider centred at <paramref name="at"/>.</summary>
    static Obstacle Block(Vector3 at, bool destructible = true, float yaw = 0f)
    {
        var box = ThrowingScene.Box("Block", "Obstacle", GameLayers.Obstacle, at, Vector3.One);
        box.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        box.SceneObject.AddComponent<Rigidbody>();
        // The body's kinematic and gravity flags are not set here, yet the first test finds it
        // kinematic without gravity, so that state comes from the obstacle. The destructible flag
        // is assigned after the component is added, so code reading it during the add would miss
        // the value.
        var o = box.SceneObject.AddComponent<Obstacle>();
        o.destructible = destructible;
        return o;
    }

    [Fact]
    public void A_block_stands_still_until_a_knife_only_laid_in_a_drag_touches_it_then_swallows_it_and_flies()
    {
        var s = new ThrowingScene(withController: false);
        var block = Block(new Vector3(0f, 1f, 5f));
        var rb = block.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        Assert.False(rb.UseGravity);
        s.Host.Step(10);
        Assert.Equal(new Vector3(0f, 1f, 5f), block.Transform.Position);

        // Laid just in front of the block's face, never launched.
        var knife = s.Pool.Get(new Vector3(0f, 1f, 4.45f), new Vector3(0f, 1f, 10f));
        // The block's near face is at z = 4.5 and the knife lies 0.05 in front of it, so a single
        // step is enough for the touch.
        s.Host.Step();
        Assert.True(block.Hit);
        Assert.False(knife.SceneObject.ActiveSelf);
        Assert.False(rb.IsKinematic);
        s.Host.Step(10);
        Assert.True(block.Transform.Position.Z > 5.3f && block.Transform.Position.Y > 1.3f, $"knocked away and up, at {block.Transform.Position}");

        s.Host.StepSeconds(4f);
        Assert.True(block.SceneObject.IsDestroyed);
    }

    [Theory]
    // Contact point relative to the block, the block's yaw, the push direction before the up bias.
    [InlineData(0f, 0f, -0.5f, 0f, 0f, 0f, 1f)]   // hit on the near face: pushed straight back
    [InlineData(-0.5f, 0f, 0f, 0f, 1f, 0f, 0f)]   // hit from the left: pushed right
    [InlineData(0f, 0f, 0f, 90f, 1f, 0f, 0f)]     // exactly at the pivot: along its forward (+x after a quarter turn)
    public void A_knocked_block_flies_away_from_the_hit_with_the_up_bias(float cx, float cy, float cz, float yaw, float dx, float dy, float dz)
    {
        var s = new ThrowingScene(withController: false);
        var block = Block(new Vector3(0f, 1f, 5f), yaw: yaw);
        // Parked 10 units from the block and never launched, so the Handle call is the only hit.
        var knife = s.Pool.Get(new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 0f));
        block.Handle(knife.col!, block.Transform.Position + new Vector3(cx, cy, cz));
        s.Host.Step();

        // The up bias is added before normalising, so it tilts the push without changing its
        // speed, which stays at hitForce. With a bias of 0.5, for example, a push along +z becomes
        // (0, 0.447, 0.894) times hitForce.
        var expected = Vector3.Normalize(new Vector3(dx, dy, dz) + Vector3.UnitY * block.upBias) * block.hitForce;
        var v = block.GetComponent<Rigidbody>()!.Velocity;
        // The tolerance leaves room for what one step of gravity does to the velocity.
        Assert.True(Vector3.Distance(expected, v) < 0.2f, $"expected {expected}, got {v}");
        Assert.False(knife.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fixed_obstacle_stays_put_and_the_knife_bounces_off_it()
    {
        var s = new ThrowingScene(withController: false);
        var wall = Block(new Vector3(0f, 1f, 5f), destructible: false);
        var knife = s.Pool.Get(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 5f));
        knife.Launch();
        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        Assert.True(knife.SceneObject.ActiveSelf, "tumbling, not swallowed");
        Assert.False(wall.Hit);
        s.Host.Step(30);
        Assert.Equal(new Vector3(0f, 1f, 5f), wall.Transform.Position);
    }

    [Fact]
    public void A_second_knife_into_a_knocked_block_is_left_alone()
    {
        var s = new ThrowingScene(withController: false);
        var block = Block(new Vector3(0f, 1f, 5f));
        block.despawnDelay = 0f;
        // Both knives wait at y = -5, far below the block, so neither touches it except through
        // Handle.
        var first = s.Pool.Get(new Vector3(0f, -5f, 0f), Vector3.Zero);
        var second = s.Pool.Get(new Vector3(0f, -5f, 1f), Vector3.Zero);
        block.Handle(first.col!, block.Transform.Position);
        block.Handle(second.col!, block.Transform.Position);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        // Longer than the roughly 4 s within which a block with the default delay is destroyed in
        // the first test.
        s.Host.StepSeconds(5f);
        Assert.False(block.SceneObject.IsDestroyed); // a delay of 0 keeps it
    }
}

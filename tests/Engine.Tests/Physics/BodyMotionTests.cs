/*
 * Plays out the ways a body can be moved, by its transform, by velocity and force, by a parent or
 * by MovePosition, and checks where it ends up and what it touched. The scenes come from the Build
 * and EnemyRig helpers, and ContactRecorder components list the contacts. Expected values follow
 * from simple motion at 60 steps a second, with margins where gravity or contact depth adds to
 * them. Many tests set state in a fixed order before stepping, and that order is part of what they
 * check.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


/// <summary>How the game's bodies move: walking enemies, stuck, bounced and fallen knives, detached heads.</summary>
public class BodyMotionTests : TestEngine
{
    [Fact]
    public void An_enemy_moved_by_its_transform_walks_on_the_ground_and_falls_into_a_gap()
    {
        var host = new HeadlessHost();
        Build.Ground(); // top at y = 0, ends at z = 10
        // Walking at 2 units a second from z = 5, it is near 9 after two seconds and would be near
        // 12 after three and a half, beyond the ground's edge at 10.
        var enemy = EnemyRig.Create(new Vector3(0f, 0.02f, 5f), walkSpeed: 2f);
        var recorder = enemy.RootRecorder;

        host.StepSeconds(2f); // 4 units along, limbs swinging, the leg reaching into the ground
        var p = enemy.Body.Transform.Position;
        Assert.InRange(p.Z, 8.8f, 9.2f);
        Assert.InRange(p.Y, -0.03f, 0.05f);     // standing: neither sinking nor lifted by its leg
        Assert.InRange(p.X, -0.01f, 0.01f);     // its limbs do not push it sideways
        Assert.Equal(Quaternion.Identity, enemy.Body.Transform.Rotation);
        Assert.Single(recorder.Collisions);     // one touch-down, however many teleports since

        host.StepSeconds(1.5f); // off the edge at z = 10
        p = enemy.Body.Transform.Position;
        Assert.True(p.Z > 10.5f);
        Assert.True(p.Y < -1.5f, $"fell, y = {p.Y}");
        // The walk rewrites the position all the time. If that also cleared the velocity, gravity
        // could never add up beyond a single step's worth.
        Assert.True(enemy.Body.Velocity.Y < -4f, "its own vertical velocity survives the walking teleports");
    }

    [Fact]
    public void A_body_moved_by_its_transform_meets_what_it_lands_in_at_that_step()
    {
        var host = new HeadlessHost();
        var block = Build.Box("Block", Vector3.Zero, Vector3.One);
        var sphere = Build.Sphere("Ball", new Vector3(5f, 0f, 0f), 0.3f);
        var ball = sphere.SceneObject.AddComponent<Rigidbody>();
        ball.UseGravity = false;
        var recorder = Build.Recorder(ball);
        host.Step(5);
        Assert.Empty(recorder.Collisions);

        // With radius 0.3 the ball now reaches in to x = 0.45, past the block's face at 0.5. It
        // got there without travelling, so only the overlap can reveal the contact.
        ball.Transform.Position = new Vector3(0.75f, 0f, 0f);
        host.Step();

        Assert.Equal([block], recorder.Collisions);
    }

    [Fact]
    public void A_stuck_knife_follows_its_bone_and_touches_nothing()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var bone = new SceneObject("Bone");
        bone.Transform.Position = new Vector3(0f, 1f, 0f);
        bone.AddComponent<Walker>().Velocity = new Vector3(0f, 0f, 2f);
        var obstacle = Build.Box("Obstacle", new Vector3(0f, 1f, 2f), Vector3.One, TestLayers.Obstacle);
        var obstacleRecorder = Build.Recorder(obstacle);

        var knife = Build.Knife(new Vector3(0f, 1f, -2f), new Vector3(0f, 0f, 40f));
        // Two steps at 40 units a second bring the knife to about z = -0.7, short of the obstacle
        // that begins at 1.5.
        host.Step(2);
        // From here the knife is turned into a passive part: no dynamics, no collider, then a
        // child of the bone.
        knife.IsKinematic = true;
        knife.GetComponent<Collider>()!.Enabled = false;
        knife.Transform.SetParent(bone.Transform);
        // Set after the parent, because the offset is meant in the bone's space.
        knife.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        knife.Velocity = new Vector3(5f, 0f, 0f); // a kinematic body ignores a velocity of its own

        // At 2 units a second the bone ends near z = 4, having crossed the obstacle between 1.5
        // and 2.5.
        host.StepSeconds(2f); // the bone carries it through the obstacle
        Assert.Equal(bone.Transform.Position + new Vector3(0f, 0.1f, 0f), knife.Transform.Position);
        Assert.Equal(knife.Transform.Position, knife.Position);
        Assert.Equal(Vector3.Zero, knife.Velocity);
        Assert.Empty(knife.GetComponent<ContactRecorder>()!.Triggers);
        Assert.Empty(obstacleRecorder.Triggers);
        // The ray runs back along the bone's path at the knife's height. Its mask takes only the
        // default layer, which leaves the obstacle out, and it includes triggers, so a miss cannot
        // be put down to the knife being one.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 1.1f, 10f), -Vector3.UnitZ, out var hit, 20f, 1 << Layers.Default, includeTriggers: true),
            $"the disabled collider is out of the world, hit {hit.Collider}");
    }

    /// <summary>
    /// A knife laid out during a drag rests, kinematic, until the volley leaves; a body still that long is put
    /// to sleep by the library about a second in, and a launch in the very step before must not be lost.
    /// </summary>
    [Fact]
    public void A_knife_held_still_for_any_time_flies_when_launched()
    {
        // The range brackets the 60 steps of one second, so one of the launches falls right at the
        // moment of going to sleep, wherever exactly that is.
        for (int held = 50; held <= 75; held++)
        {
            // Each length gets a fresh world, so no knife from an earlier round is in the way.
            Restart();
            var host = new HeadlessHost();
            var knife = Build.Knife(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f));
            knife.Velocity = Vector3.Zero;
            knife.IsKinematic = true;
            host.Step(held);

            // Must come before the velocity, which a kinematic body ignores.
            knife.IsKinematic = false;
            knife.Velocity = new Vector3(0f, 0f, 30f);
            // Two steps at 30 units a second cover 1 unit, while one lost step would leave it at
            // 0.5 and fail the 0.9 limit.
            host.Step(2);
            Assert.True(knife.Transform.Position.Z > 0.9f, $"launched after {held} steps held, it stayed at z = {knife.Transform.Position.Z}");
        }
    }

    [Fact]
    public void A_dead_knife_passes_through_enemies_and_obstacles_and_rests_on_the_ground()
    {
        var host = new HeadlessHost();
        var ground = Build.Ground();
        var enemy = Build.Capsule("Enemy", new Vector3(0f, 2f, 0f), 0.3f, 1f);
        var obstacle = Build.Box("Obstacle", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f), TestLayers.Obstacle);
        var knifeObj = new SceneObject("Knife") { Layer = TestLayers.DeadKnife };
        knifeObj.Transform.Position = new Vector3(0f, 4f, 0f);
        // Tilted a little, so it lands on an edge and has to settle flat and not start out in its
        // resting pose.
        knifeObj.Transform.Rotation = Rotations.Euler(new Vector3(10f, 0f, 5f));
        var box = knifeObj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.05f, 0.5f);
        var rb = knifeObj.AddComponent<Rigidbody>();
        var recorder = knifeObj.AddComponent<ContactRecorder>();

        host.StepSeconds(3f);
        Assert.InRange(knifeObj.Transform.Position.Y, 0.01f, 0.06f); // lying on the ground (0.025 half-thickness, less the allowed penetration)
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, v = {rb.Velocity}");
        // The knife's own list holds the ground alone, although its fall led straight through the
        // capsule and the box.
        Assert.Equal([ground], recorder.Collisions);
        Assert.Empty(Build.Recorder(enemy).Collisions);
        Assert.Empty(Build.Recorder(obstacle).Collisions);

        // Checks again later, since a body that sinks slowly would still pass the first time.
        host.StepSeconds(2f);
        Assert.InRange(knifeObj.Transform.Position.Y, 0.01f, 0.06f);
    }

    [Fact]
    public void A_detached_head_flies_off_spinning_and_lands()
    {
        var host = new HeadlessHost();
        var ground = Build.Ground(size: 100f); // it rolls on after landing
        var enemy = EnemyRig.Create(new Vector3(0f, 0f, 0f));
        var head = Build.Sphere("Head", new Vector3(0f, 1.95f, 0f), 0.15f, TestLayers.Enemy, enemy.Body.Transform);
        var recorder = Build.Recorder(head);
        host.Step(5);
        // While it has no body of its own, the head's collider belongs to the enemy's.
        Assert.Same(enemy.Body, head.AttachedRigidbody);

        // The head leaves its parent before it gets a body, so the new body starts from a free
        // object and the impulses below act on the head alone.
        head.Transform.SetParent(null);
        head.SceneObject.Layer = TestLayers.DeadBody;
        var rb = head.SceneObject.AddComponent<Rigidbody>();
        var dir = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        rb.AddForce(dir * 6f, ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 0f, 8f), ForceMode.VelocityChange);
        // The collider changes over at once, with no step in between.
        Assert.Same(rb, head.AttachedRigidbody);

        host.Step();
        // The launch is split evenly, about 4.24 up and 4.24 back. Gravity does not act along Z,
        // so this part can be compared closely.
        Assert.Equal(dir.Z * 6f, rb.Velocity.Z, 3);
        // The library turns gravity into velocity a step late; either way the launch is the velocity change.
        Assert.InRange(rb.Velocity.Y, dir.Y * 6f - 2f * 9.81f / 60f, dir.Y * 6f + 1e-4f);
        Assert.Equal(8f, rb.AngularVelocity.Z, 2);

        host.StepSeconds(0.4f);
        Assert.True(head.Transform.Position.Y > 2.3f, "it flies up and away");
        Assert.True(head.Transform.Rotation != Quaternion.Identity, "and spins");

        host.StepSeconds(3f);
        // Resting height is the head's radius of 0.15, give or take the contact depth.
        Assert.InRange(head.Transform.Position.Y, 0.12f, 0.18f);
        Assert.True(head.Transform.Position.Z < -1.5f);
        // Only the first contact is looked at, because a rolling head may touch down more than
        // once.
        Assert.Equal(ground, recorder.Collisions[0]);
        Assert.True(recorder.CollisionNormals[0].Y > 0.9f, "the normal points from the ground to the head");
        Assert.True(recorder.RelativeVelocities[0].Y > 3f, "the ground approached the head from below");
    }

    /// <summary>
    /// With a push of 10, mass 2 and a 1/60 s step: Force divides by mass and step rate (0.083),
    /// Acceleration ignores mass (0.167), Impulse ignores the step (5), and VelocityChange ignores
    /// both (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        var host = new HeadlessHost();
        var rb = Build.Sphere("Ball", Vector3.Zero, 0.5f).SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expected, rb.Velocity.X, 4);
        host.Step();
        Assert.Equal(expected, rb.Velocity.X, 4); // once only, and no drag
    }

    /// <summary>
    /// For x = 1 the distance from the lowered centre (0, -0.5, 0) is sqrt(1.25) = 1.118, giving 6
    /// * (1 - 1.118 / 3) = 3.76. For x = 2.5 it is sqrt(6.5) = 2.55, giving 0.90.
    /// </summary>
    [Theory]
    // Ball at (x, 0, 0); burst of 6 at the origin, radius 3, centre taken 0.5 below: (speed, rises).
    [InlineData(1f, 6f * (1f - 1.118034f / 3f), true)]  // near: strong, pushed out and up
    [InlineData(2.5f, 6f * (1f - 2.5495098f / 3f), true)] // far: weaker
    [InlineData(3.2f, 0f, false)]                          // beyond the radius: untouched
    public void An_explosion_pushes_away_from_a_centre_below_it_weaker_with_distance(float x, float speed, bool rises)
    {
        var host = new HeadlessHost();
        var rb = Build.Sphere("Chunk", new Vector3(x, 0f, 0f), 0.2f).SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // A mass other than 1 would show up in the speed if this mode divided by it.
        rb.Mass = 2f;
        rb.AddExplosionForce(6f, Vector3.Zero, 3f, upwardsModifier: 0.5f, ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(speed, rb.Velocity.Length(), 3);
        Assert.Equal(rises, rb.Velocity.Y > 0f);
        // The slope is 0.5 at x = 1 and 0.2 at x = 2.5. It is skipped for the untouched ball,
        // where it would be zero over zero.
        if (rises) Assert.Equal(0.5f / x, rb.Velocity.Y / rb.Velocity.X, 3); // along the line from the lowered centre
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_arrives_exactly_and_pushes_a_dynamic_one()
    {
        var host = new HeadlessHost();
        var paddle = Build.Box("Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.2f, 1f, 1f));
        var rb = paddle.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var ball = Build.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.3f).SceneObject.AddComponent<Rigidbody>();
        ball.UseGravity = false;

        for (int i = 1; i <= 60; i++)
        {
            // The target is computed from i and not added up, so the same expression below can be
            // compared exactly. The move takes effect in the next step.
            rb.MovePosition(new Vector3(-2f + i * 0.05f, 0.5f, 0f));
            host.Step();
            Assert.Equal(new Vector3(-2f + i * 0.05f, 0.5f, 0f), paddle.Transform.Position);
        }
        // The paddle ends at x = 1 with its front face at 1.1. The ball started at 0, so a centre
        // beyond that face means it was pushed and not passed through.
        Assert.True(ball.Transform.Position.X > 1.1f, $"pushed ahead of the paddle, x = {ball.Transform.Position.X}");
    }
}

/*
 * Checks that the physics world follows an object's life: destroyed, deactivated, stripped of its
 * Rigidbody, or frozen by a zero time scale. The tests build a small scene through Build, step it
 * with a HeadlessHost so that something is moving, and then change one thing. Raycasts and
 * registry counts read before the next step show what must take effect at once; further steps show
 * what must stay still, fall on or be cleared away gradually. The ground counts as a collider but
 * not as a body, so it appears in one registry count and not in the other.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


/// <summary>Bodies leave the world with their objects at once, come back with them, and stop with time.</summary>
public class LifetimeTests : TestEngine
{
    /// <summary>
    /// The sphere exists before the Rigidbody is added, which turns it from a static collider into
    /// a moving one. It stays on the Default layer, so rays masked to that layer can find it
    /// without hitting the ground.
    /// </summary>
    static Rigidbody Ball(Vector3 position)
    {
        var sphere = Build.Sphere("Ball", position, 0.5f);
        return sphere.SceneObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_at_once_and_its_body_is_safe_to_read()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        var limb = Build.Capsule("Limb", new Vector3(5f, 1f, 0f), 0.06f, 1.8f);
        host.Step(10);
        var velocity = ball.Velocity;

        SceneObject.Destroy(ball.SceneObject);
        SceneObject.Destroy(limb.SceneObject);
        // No step has run since Destroy, so this checks the immediate removal. The mask leaves out
        // the ground's layer, so only the ball could be hit here.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, 1 << Layers.Default));
        Assert.False(PhysicsWorld.Raycast(new Vector3(5f, 1f, -5f), Vector3.UnitZ, 20f), "the limb is gone for queries");
        // Aimed at where the limb stood. At 40 units per second the 2.33 units take about 0.06 s,
        // well within the steps below, so a limb left behind would be recorded as a trigger.
        var knife = Build.Knife(new Vector3(5f, 1f, -2.33f), new Vector3(0f, 0f, 40f));

        host.Step(); // removal happens before the step; OnDisable only at this frame's end
        Assert.Equal(2, PhysicsRegistry.ColliderCount);     // the ground and the knife
        Assert.Equal(1, PhysicsRegistry.BodyCount);         // the knife
        Assert.Equal(velocity, ball.Velocity);           // the last state, read without touching the removed body
        ball.AddForce(Vector3.UnitY, ForceMode.Impulse); // and nothing throws
        host.Step(30);
        Assert.Empty(knife.GetComponent<ContactRecorder>()!.Triggers);
    }

    [Fact]
    public void Deactivation_removes_at_once_and_reactivation_brings_the_body_back()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        host.Step(10);
        float y = ball.Transform.Position.Y;

        ball.SceneObject.SetActive(false);
        // Both counts are read without a step in between: the ball has already left, and only the
        // ground's collider remains.
        Assert.Equal(0, PhysicsRegistry.BodyCount);
        Assert.Equal(1, PhysicsRegistry.ColliderCount);
        Assert.False(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f, 1 << Layers.Default));
        host.Step(30);
        // Exact equality holds only if nothing moved the ball during the 30 frames it was off.
        Assert.Equal(y, ball.Transform.Position.Y);

        ball.SceneObject.SetActive(true);
        Assert.Equal(1, PhysicsRegistry.BodyCount);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, 1 << Layers.Default));
        Assert.Same(ball.GetComponent<Collider>(), hit.Collider);
        // A ball of radius 0.5 on a ground whose top is y = 0 rests with its centre at 0.5, the
        // middle of the range below.
        host.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f); // it fell on, and landed
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_collider_static_and_adding_one_simulates_it()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        var collider = ball.GetComponent<Collider>()!;
        host.Step(10);

        // Only the Rigidbody goes; the object and its sphere stay active. The sphere loses its
        // owner at once and hangs in the air as a static shape, so y stays the same and the ray
        // below still hits it.
        ball.Enabled = false;
        Assert.Null(collider.AttachedRigidbody);
        float y = ball.Transform.Position.Y;
        host.Step(30);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, 1 << Layers.Default));

        ball.Enabled = true;
        Assert.Same(ball, collider.AttachedRigidbody);
        host.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_parent_leaving_with_many_children_takes_every_object_collider_and_body_and_spares_the_rest()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var stage = new SceneObject("Stage");
        for (int i = 0; i < 40; i++)
        {
            // Neighbours are 1.5 apart with radius 0.5, so they do not touch. The survivor's row
            // at z = -4 is eight units away, so its fall does not depend on them.
            var ball = Ball(new Vector3(i * 1.5f - 30f, 2f, 4f));
            ball.Transform.SetParent(stage.Transform);
            Build.Capsule("Limb", new Vector3(i * 1.5f - 30f, 1f, 8f), 0.06f, 1.8f).Transform.SetParent(stage.Transform);
        }
        var survivor = Ball(new Vector3(0f, 3f, -4f));
        host.Step(5);
        int objectsBefore = ObjectWorld.ObjectCount;

        SceneObject.Destroy(stage);
        host.Step(2);

        // 40 balls, 40 limbs and the stage itself make 81.
        Assert.Equal(objectsBefore - 81, ObjectWorld.ObjectCount);
        Assert.Equal(2, PhysicsRegistry.ColliderCount); // the ground and the survivor
        Assert.Equal(1, PhysicsRegistry.BodyCount);
        Assert.Equal(0, stage.Transform.ChildCount);
        float y = survivor.Position.Y;
        host.Step(10);
        Assert.True(survivor.Position.Y < y, "the survivor still falls");
    }

    [Fact]
    public void A_crowd_of_static_colliders_leaves_the_tree_a_bounded_share_per_step_and_holds_nothing_up_meanwhile()
    {
        var host = new HeadlessHost();
        Build.Ground();
        static void Crowd(int count, Transform? parent)
        {
            // Rows of 30, one unit apart. The division i / 30 is on integers, so i = 31 stands at
            // x = -14, z = 7. Starting at z = 6 keeps the crowd clear of the shelf.
            for (int i = 0; i < count; i++)
                Build.Capsule("Limb", new Vector3(i % 30 - 15f, 1f, 6f + i / 30), 0.06f, 1.8f, parent: parent);
        }
        var stage = new SceneObject("Stage");
        Build.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f), parent: stage.Transform);
        // Two full shares and ten more: with the shelf added, two steps of clearing cannot empty
        // the backlog.
        const int limbs = RetiredShapes.PerStep * 2 + 10;
        Crowd(limbs, stage.Transform);
        var ball = Ball(new Vector3(0f, 2.7f, 0f));
        host.StepSeconds(1f);
        // The shelf's top is at 2 + 0.1 = 2.1, so the ball's centre settles near 2.6.
        float resting = ball.Position.Y;
        Assert.InRange(resting, 2.55f, 2.65f); // on the shelf
        var tree = PhysicsSimulation.World.DynamicTree;
        int filed = tree.Proxies.Count;
        int bodies = PhysicsSimulation.World.RigidBodies.Count;

        SceneObject.Destroy(stage);
        // At x = 0.8 the ray is over the shelf, which ends at x = 1, but beside the ball. Its 4
        // units stop at y = 1, above the ground, so only the shelf could be hit.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0.8f, 5f, 0f), -Vector3.UnitY, 4f), "the shelf is gone for queries");
        host.Step();
        Assert.Equal(limbs + 1, RetiredShapes.Count); // out of the lists, still filed
        Assert.Equal(filed, tree.Proxies.Count);
        // The step before only queued the shapes; this one takes the first share out of the tree.
        // The ten after it clear the remaining PerStep + 11.
        host.Step();
        Assert.Equal(limbs + 1 - RetiredShapes.PerStep, RetiredShapes.Count);
        Assert.Equal(filed - RetiredShapes.PerStep, tree.Proxies.Count);
        host.Step(10);
        Assert.Equal(0, RetiredShapes.Count);
        Assert.Equal(filed - limbs - 1, tree.Proxies.Count);
        // Twelve steps of free fall from rest: the shelf let go of the ball the moment it was destroyed.
        Assert.True(ball.Position.Y < resting - 0.18f, $"the ball fell from {resting} only to {ball.Position.Y}");

        // Their bodies wait as spares: the next crowd takes them, and the world does not grow.
        Crowd(limbs + 1, null);
        host.Step();
        // The stage gave up limbs + 1 bodies and the new crowd needs as many, so a spare passed
        // over would show as growth.
        Assert.Equal(bodies, PhysicsSimulation.World.RigidBodies.Count);
    }

    [Fact]
    public void Time_scale_zero_steps_nothing()
    {
        var host = new HeadlessHost();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        var knife = Build.Knife(new Vector3(0f, 1f, -3f), new Vector3(0f, 0f, 40f));
        host.Step(2);
        var ballAt = ball.Transform.Position;
        var knifeAt = knife.Transform.Position;

        Time.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(ballAt, ball.Transform.Position);
        Assert.Equal(knifeAt, knife.Transform.Position);

        // At 40 units per second a single step moves the knife far enough to show that time runs
        // again.
        Time.TimeScale = 1f;
        host.Step();
        Assert.NotEqual(knifeAt, knife.Transform.Position);
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


/// <summary>Pooled objects switched off and on: no garbage, nothing lost on the way back, nothing left behind when destroyed.</summary>
public class ReenableTests : TestEngine
{
    // 40 units/s from here crosses the limb at z = 0 in the fourth step (see KnifeTriggerTests).
    static readonly Vector3 TunnelStart = new(0f, 1f, -2.33f);
    static readonly Vector3 KnifeVelocity = new(0f, 0f, 40f);

    [Fact]
    public void Throwing_a_pooled_knife_again_and_again_allocates_nothing()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var limb = Build.Capsule("Limb", new Vector3(0f, 1f, 0f), 0.06f, 1.8f);
        var wall = Build.Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 0.2f), TestLayers.Obstacle);
        var knife = Build.Knife(TunnelStart, KnifeVelocity);
        var blade = knife.GetComponent<Collider>()!;
        var recorder = knife.GetComponent<ContactRecorder>()!;
        recorder.Triggers.Capacity = 1000; // the fixture's own list
        knife.SceneObject.SetActive(false);

        void Throw()
        {
            knife.Transform.Position = new Vector3(0f, 1f, -1.5f);
            knife.SceneObject.SetActive(true);
            knife.Velocity = KnifeVelocity;
            host.Step(3); // through the limb
            blade.Enabled = false; // as a stuck or fading knife's blade is
            host.Step();
            blade.Enabled = true;
            host.Step();
            knife.SceneObject.SetActive(false);
            wall.Enabled = !wall.Enabled; // a static collider switched off and on as well
            host.Step();
        }

        for (int i = 0; i < 50; i++) Throw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Throw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, recorder.TriggersWith(limb));
    }

    /// <summary>One step off is the awkward case: the body was told to sleep but does not yet.</summary>
    [Theory]
    [InlineData("object", 0)]
    [InlineData("object", 1)]
    [InlineData("object", 2)]
    [InlineData("object", 90)]
    [InlineData("collider", 1)]
    [InlineData("rigidbody", 1)]
    public void A_knife_switched_off_and_on_again_still_hits_a_limb(string part, int stepsOff)
    {
        var host = new HeadlessHost();
        var limb = Build.Capsule("Limb", new Vector3(0f, 1f, 0f), 0.06f, 1.8f);
        var limbRecorder = Build.Recorder(limb);
        var knife = Build.Knife(TunnelStart, KnifeVelocity);
        var recorder = knife.GetComponent<ContactRecorder>()!;
        host.StepSeconds(0.3f);
        Assert.Equal([limb], recorder.Triggers);

        void Switch(bool on)
        {
            if (part == "collider") knife.GetComponent<Collider>()!.Enabled = on;
            else if (part == "rigidbody") knife.Enabled = on;
            else knife.SceneObject.SetActive(on);
        }
        Switch(false);
        host.Step(stepsOff);
        Switch(true);
        knife.Position = TunnelStart;
        knife.Velocity = KnifeVelocity;

        host.StepSeconds(0.3f);
        Assert.True(knife.Position.Z > 3f, "flew on");
        Assert.Equal([limb, limb], recorder.Triggers);
        Assert.Equal(2, limbRecorder.TriggersWith(knife.GetComponent<Collider>()!));
    }

    [Theory]
    [InlineData("size")]
    [InlineData("scale")]
    public void A_collider_resized_while_off_comes_back_at_its_new_size(string change)
    {
        var host = new HeadlessHost();
        var box = Build.Box("Box", Vector3.Zero, Vector3.One);
        var ray = new Ray(new Vector3(1.2f, 0f, -5f), Vector3.UnitZ);
        host.Step();
        Assert.False(PhysicsWorld.Raycast(ray, out _, 20f));

        box.Enabled = false;
        if (change == "size") box.Size = new Vector3(3f, 1f, 1f);
        else box.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        host.Step();
        box.Enabled = true;
        Assert.True(PhysicsWorld.Raycast(ray, out var hit, 20f));
        Assert.Same(box, hit.Collider);
    }

    [Theory]
    [InlineData("on")]
    [InlineData("object off")]
    [InlineData("components off")]
    public void Destroying_a_pooled_object_leaves_only_bare_bodies_that_the_next_objects_take(string state)
    {
        var host = new HeadlessHost();
        Build.Ground();
        host.Step();
        int baseline = PhysicsSimulation.World.RigidBodies.Count;
        var knife = Build.Knife(TunnelStart, KnifeVelocity);
        var post = Build.Box("Post", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        host.Step();
        if (state == "object off")
        {
            knife.SceneObject.SetActive(false);
            post.SceneObject.SetActive(false);
        }
        else if (state == "components off")
        {
            knife.Enabled = false; // its box becomes a static collider with a body of its own
            host.Step();
            knife.GetComponent<Collider>()!.Enabled = false;
            post.Enabled = false;
        }
        host.Step();

        SceneObject.Destroy(knife.SceneObject);
        SceneObject.Destroy(post.SceneObject);
        host.Step(2);
        Assert.Equal(1, PhysicsRegistry.ColliderCount);
        int left = PhysicsSimulation.World.RigidBodies.Count;
        foreach (var body in PhysicsSimulation.World.RigidBodies)
        {
            if (body.Tag is not null) continue; // the ground's, and the world's own
            Assert.Empty(body.Shapes);
            Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.MotionType);
            Assert.False(body.IsActive);
        }

        // The next objects take the bodies the destroyed ones left: the world does not grow.
        Build.Knife(TunnelStart, KnifeVelocity);
        Build.Box("Post", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        host.Step();
        Assert.Equal(left, PhysicsSimulation.World.RigidBodies.Count);
        // At most the bodies the two objects held: the knife's, the post's, and the spare its box kept while switched off.
        Assert.True(left <= baseline + 3, $"{left} bodies for a baseline of {baseline}");
    }

    [Theory]
    [InlineData("object off")]
    [InlineData("components off")]
    public void Switching_off_and_on_again_reuses_the_same_library_bodies(string how)
    {
        var host = new HeadlessHost();
        var knife = Build.Knife(TunnelStart, KnifeVelocity);
        var post = Build.Box("Post", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        host.Step();
        // The first trip off may make a spare (the knife's box rides a body of its own for a moment); later trips make none.
        int inWorld = -1;
        for (int round = 0; round < 4; round++)
        {
            SetOn(false);
            host.Step();
            Assert.Equal(0, PhysicsRegistry.BodyCount);
            Assert.Equal(0, PhysicsRegistry.ColliderCount);
            SetOn(true);
            host.Step();
            Assert.Equal(1, PhysicsRegistry.BodyCount);
            Assert.Equal(2, PhysicsRegistry.ColliderCount);
            if (round == 0) inWorld = PhysicsSimulation.World.RigidBodies.Count;
            else Assert.Equal(inWorld, PhysicsSimulation.World.RigidBodies.Count);
        }
        Assert.True(PhysicsWorld.Raycast(new Vector3(2f, 1f, -5f), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(post, hit.Collider);

        void SetOn(bool on)
        {
            if (how == "object off")
            {
                knife.SceneObject.SetActive(on);
                post.SceneObject.SetActive(on);
                return;
            }
            knife.Enabled = on;
            knife.GetComponent<Collider>()!.Enabled = on;
            post.Enabled = on;
        }
    }
}

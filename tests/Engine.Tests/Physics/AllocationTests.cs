/*
 * Checks that physics steps, queries and first contacts allocate no managed memory once a scene
 * has warmed up. Each test builds a scene, steps it so that lists and pools can grow, collects
 * garbage, and compares the thread's allocated bytes before and after a run of steps. What is
 * allocated before the first reading is not counted, so the warm-up must do the same kind of work
 * as the measured run.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


public class AllocationTests : TestEngine
{
    sealed class Looper : Component
    {
        public Rigidbody Body = null!;
        public Vector3 Home;

        protected internal override void FixedUpdate()
        {
            // Sends the knife back so that contacts go on throughout the run. From z = -4 at 40
            // units/s it passes z = 4 after about 12 steps.
            if (Body.Position.Z > 4f) Body.Position = Home;
        }
    }

    [Fact]
    public void Steady_steps_and_queries_allocate_nothing()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var enemies = new List<EnemyRig>();
        for (int i = 0; i < 3; i++) enemies.Add(EnemyRig.Create(new Vector3(i * 1.5f - 1.5f, 0f, 0f)));
        for (int i = 0; i < 6; i++)
        {
            var home = new Vector3(i * 0.5f - 1.5f, 1.3f, -4f - i);
            var knife = Build.Knife(home, new Vector3(0f, 0f, 40f));
            var looper = knife.SceneObject.AddComponent<Looper>();
            looper.Body = knife;
            looper.Home = home;
        }
        // Reused by every query, so that these lists grow during the warm-up and not while
        // measured.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        void Frame()
        {
            host.Step();
            PhysicsWorld.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out _, 20f, LayerMask.GetMask("Enemy"));
            PhysicsWorld.RaycastAll(new Vector3(0f, 1f, -5f), Vector3.UnitZ, hits);
            PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, found);
            PhysicsWorld.SphereCast(new Vector3(0f, 1f, -5f), 0.2f, Vector3.UnitZ, out _, 20f);
            enemies[0].Torso.Raycast(new Ray(new Vector3(-1.5f, 1f, -5f), Vector3.UnitZ), out _, 20f);
        }
        for (int i = 0; i < 300; i++) Frame();
        // Shows that knives do hit; a scene without contacts would make the zero below worthless.
        Assert.NotEmpty(enemies[0].RootRecorder.Triggers);
        foreach (var recorder in SceneObject.FindObjectsOfType<ContactRecorder>()) recorder.Triggers.Capacity = 10_000; // the fixture's own lists

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_touching_something_for_the_first_time_allocates_nothing()
    {
        var host = new HeadlessHost();
        Build.Ground();
        Rigidbody Falling(string name, float height)
        {
            var box = Build.Box(name, new Vector3(0f, height, 0f), new Vector3(0.3f));
            return box.SceneObject.AddComponent<Rigidbody>();
        }
        var first = Falling("First", 1f);
        // With gravity near 9.8 a fall of 20 units takes about 2 s, or 120 steps: still under way
        // after the 65 set-up steps, and over within the 240 measured.
        var second = Falling("Second", 20f);
        // The first lands and is lifted off again, so a contact record waits in the library's pool.
        for (int i = 0; i < 60; i++) host.Step();
        // Kinematic, so it stays where it is put, 5 units aside and out of the second box's way.
        first.IsKinematic = true;
        first.Position = new Vector3(5f, 10f, 0f);
        for (int i = 0; i < 5; i++) host.Step();
        Assert.True(second.Position.Y > 1f, "the second box must still be falling");

        // The set-up's garbage is collected first. Without that, about one run in sixty counted a few
        // hundred bytes to a few kilobytes at a random step, none of them at the landing; with it, none
        // of 300 runs did.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The landing has to fall inside the measured steps, or zero bytes would say nothing about
        // a first contact.
        Assert.True(second.Position.Y < 0.5f, $"the second box should have landed (at {second.Position.Y})");
        Assert.Equal(0, bytes);
    }
}

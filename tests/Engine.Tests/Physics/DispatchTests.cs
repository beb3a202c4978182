/*
 * Checks which components hear of a physics contact and how often. Each test builds a scene with
 * the Build helpers, steps a headless host, and reads what the ContactRecorder components have
 * listed. Thrower and Disabler act up inside their own callback, to show what that does to other
 * listeners and to later contacts in the same step.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>Who hears of a contact, how often, and what a failing listener costs the rest.</summary>
public class DispatchTests : TestEngine
{
    sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("listener broke");
    }

    sealed class Disabler : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.Enabled = false;
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear()
    {
        var host = new HeadlessHost();
        var failures = new List<Exception>();
        CallbackDispatch.CallbackFailed += failures.Add;
        var wall = Build.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.2f), TestLayers.Obstacle);
        // Added ahead of the recorder on the same object: a dispatch that stopped at the exception
        // could leave the recorder empty.
        wall.SceneObject.AddComponent<Thrower>();
        var wallRecorder = Build.Recorder(wall);
        var knife = Build.Knife(new Vector3(0f, 1f, -2f), new Vector3(0f, 0f, 40f));

        host.StepSeconds(0.5f);
        Assert.Single(failures);
        Assert.Single(wallRecorder.Triggers);
        Assert.Single(knife.GetComponent<ContactRecorder>()!.Triggers);
        // The event is static, so the handler must come off again. This new delegate equals the
        // one added, since both name the same method on the same list.
        CallbackDispatch.CallbackFailed -= failures.Add;
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_callback_hears_no_more_that_step()
    {
        var host = new HeadlessHost();
        var first = Build.Box("First", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.1f), TestLayers.Obstacle);
        var second = Build.Box("Second", new Vector3(0f, 1f, 0.2f), new Vector3(2f, 2f, 0.1f), TestLayers.Obstacle);
        // Three steps of 0.667 bring the knife's centre to z = -0.1. Half its length of 0.5
        // further is 0.15, the near face of Second, so both boxes come within reach in one step.
        var knife = Build.Knife(new Vector3(0f, 1f, -2.1f), new Vector3(0f, 0f, 40f));
        knife.SceneObject.AddComponent<Disabler>(); // a knife that stops at its first hit

        host.StepSeconds(0.5f);
        Assert.Equal([first], knife.GetComponent<ContactRecorder>()!.Triggers);
        Assert.Empty(Build.Recorder(second).Triggers);
    }

    [Fact]
    public void A_landing_reaches_the_body_and_its_collider_objects_once_even_asleep()
    {
        var host = new HeadlessHost();
        var ground = Build.Ground();
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootRecorder = root.AddComponent<ContactRecorder>();
        // Body and collider sit on one object here, so a contact told to both without care would
        // reach the recorder twice.
        var box = root.AddComponent<BoxCollider>();
        var groundRecorder = Build.Recorder(ground);

        host.StepSeconds(4f); // lands, settles, sleeps
        Assert.True(rb.IsSleeping);
        Assert.Equal([ground], rootRecorder.Collisions);
        Assert.Equal([box], groundRecorder.Collisions);
        Assert.True(groundRecorder.CollisionNormals[0].Y < -0.9f, "the ground's normal points at it from the crate");

        // Waking the crate where it rests must not count as a new landing.
        rb.WakeUp();
        host.StepSeconds(1f);
        Assert.Single(rootRecorder.Collisions);
    }

    [Fact]
    public void Disabled_components_hear_too_like_the_reference_engines()
    {
        var host = new HeadlessHost();
        var wall = Build.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.2f), TestLayers.Obstacle);
        var recorder = Build.Recorder(wall);
        // Enabled on a listening component does not hold back contact callbacks, unlike a disabled
        // collider, which ends them.
        recorder.Enabled = false;
        Build.Knife(new Vector3(0f, 1f, -2f), new Vector3(0f, 0f, 40f));
        host.StepSeconds(0.5f);
        Assert.Single(recorder.Triggers);
    }
}

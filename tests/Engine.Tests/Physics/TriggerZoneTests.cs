/*
 * Checks that a trigger box without a rigidbody reports each collider entering it once, whatever
 * kind of body carries that collider. Walker moves the object by its transform, the host steps the
 * engine, and recorders on the zone and the enemy's root collect both sides of the event.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>A static trigger box (no rigidbody) hears whatever walks, falls or is carried into it.</summary>
public class TriggerZoneTests : TestEngine
{
    /// <summary>
    /// Spans z = 2.5 to 3.5 and y = 0 to 2.
    /// </summary>
    static BoxCollider Zone() => Build.Box("Zone", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f), trigger: true);

    [Theory]
    [InlineData("dynamic")]
    [InlineData("kinematic")]
    [InlineData("static")]
    public void Something_moved_into_a_zone_is_reported_once_as_other(string kind)
    {
        var host = new HeadlessHost();
        Build.Ground();
        var zone = Zone();
        var zoneRecorder = Build.Recorder(zone);
        var mover = Build.Sphere("Mover", new Vector3(0f, 1f, 0f), 0.3f);
        if (kind != "static")
        {
            var rb = mover.SceneObject.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == "kinematic";
            rb.UseGravity = false;
        }
        mover.SceneObject.AddComponent<Walker>().Velocity = new Vector3(0f, 0f, 2f);

        // At 2 units/s the mover is near z = 1, its front at 1.3, still short of the zone; two
        // more seconds bring it to about 5, past the far face.
        host.StepSeconds(0.5f);
        Assert.Empty(zoneRecorder.Triggers);
        host.StepSeconds(2f);
        Assert.True(mover.Transform.Position.Z > 4f, "walked through");
        Assert.Equal([mover], zoneRecorder.Triggers);
    }

    [Fact]
    public void An_enemy_walking_in_is_reported_for_its_body_and_each_limb()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var zone = Zone();
        var zoneRecorder = Build.Recorder(zone);
        var enemy = EnemyRig.Create(Vector3.Zero, walkSpeed: 1.5f);

        // The root walks about 3.75, far enough to carry torso and limbs in.
        host.StepSeconds(2.5f);
        Assert.Equal(1, zoneRecorder.TriggersWith(enemy.Torso));
        Assert.Equal(1, zoneRecorder.TriggersWith(enemy.Arm));
        Assert.Equal(1, zoneRecorder.TriggersWith(enemy.Leg));
        // The enemy's root hears of the zone for each of its colliders.
        Assert.Equal(3, enemy.RootRecorder.TriggersWith(zone));
    }
}

/*
 * Checks how a virtual camera that follows and looks at a target moves the real camera. Tests
 * build a rig, make a shot through Follower, assign targets, step the host and compare the rig's
 * camera position with the target position plus the shared Offset. Damping is zero where the final
 * pose matters after one frame, and 0.2 seconds where the glide itself is tested. The lens test
 * needs no rig, because the setter throws on assignment.
 */
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests.CameraRig;

public class VirtualCameraTests : TestEngine
{
    static readonly Vector3 Offset = new(0f, 1f, -2f);

    [Theory]
    // A target turned to face +x: world axes ignore the turn, heading and local axes keep the camera behind it.
    [InlineData(FollowBinding.World, 0f, 1f, -2f)]
    [InlineData(FollowBinding.TargetHeading, -2f, 1f, 0f)]
    [InlineData(FollowBinding.TargetLocal, -2f, 1f, 0f)]
    public void The_follow_offset_is_measured_in_its_binding_and_the_shot_looks_at_its_target(FollowBinding binding, float x, float y, float z)
    {
        var rig = new RigScene();
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(5f, 0f, 5f);
        // A yaw of 90 degrees turns +z into +x, so the offset (0, 1, -2) becomes (-2, 1, 0): still
        // two units behind the target and one above.
        target.Rotation = Rotations.Euler(0f, 90f, 0f);
        var shot = Follower(binding, damping: 0f);
        shot.Follow = shot.LookAt = target;

        rig.Host.Step();

        AssertNear(target.Position + new Vector3(x, y, z), rig.At);
        var toTarget = Vector3.Normalize(target.Position - rig.At);
        // A dot product above 0.999 allows an aiming error of about 2.5 degrees.
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void Heading_binding_ignores_the_targets_pitch()
    {
        var rig = new RigScene();
        var target = new SceneObject("tumbling").Transform;
        // Pitch and roll with no yaw leave the heading along +z, so the offset is expected
        // unrotated.
        target.Rotation = Rotations.Euler(-60f, 0f, 30f);
        var shot = Follower(FollowBinding.TargetHeading, damping: 0f);
        shot.Follow = target;
        rig.Host.Step();
        AssertNear(Offset, rig.At);
    }

    [Fact]
    public void A_damped_follow_meets_its_first_target_at_once_then_glides_to_the_next_and_stays_when_released()
    {
        var rig = new RigScene();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(10f, 0f, 0f);
        var shot = Follower(FollowBinding.World, damping: 0.2f);
        shot.Follow = a;
        rig.Host.Step();
        AssertNear(Offset, rig.At);

        shot.Follow = b;
        rig.Host.StepSeconds(0.2f);
        // One damping time closes about 63% of the gap.
        Assert.InRange(rig.At.X, 6f, 6.7f);
        // Eleven damping times have now passed; an exponential glide leaves about 10 * e^-11, or
        // 0.0002 units, well inside the tolerance of AssertNear.
        rig.Host.StepSeconds(2f);
        AssertNear(b.Position + Offset, rig.At);

        shot.Follow = null;
        // Moving the old target after the release shows that the shot has stopped reading it.
        b.Position = new Vector3(-30f, 0f, 0f);
        rig.Host.Step(3);
        AssertNear(new Vector3(10f, 0f, 0f) + Offset, rig.At);

        // A target given after a null counts as a first target again, so the camera jumps ten
        // units in one step despite the damping.
        shot.Follow = a;
        rig.Host.Step();
        AssertNear(Offset, rig.At);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_shot_where_it_was()
    {
        var rig = new RigScene();
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(0f, 0f, 4f);
        var shot = Follower(FollowBinding.World, damping: 0f);
        shot.Follow = shot.LookAt = target;
        shot.LookAtOffset = new Vector3(0f, 1f, 0f);
        rig.Host.Step();
        var pose = (rig.At, rig.Camera.Transform.Rotation);

        SceneObject.Destroy(target.SceneObject);
        rig.Host.Step(2);
        // The comparison is exact, with no tolerance, so even a slight drift over the two frames
        // fails.
        Assert.Equal(pose, (rig.At, rig.Camera.Transform.Rotation));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_lens_outside_0_to_180_degrees_is_refused(float degrees)
    {
        var shot = RigScene.Shot("bad lens", 0, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => shot.FieldOfView = degrees);
        // The refused write must leave the earlier value, which is the default of Shot.
        Assert.Equal(60f, shot.FieldOfView);
    }

    static VirtualCamera Follower(FollowBinding binding, float damping)
    {
        // The shot starts 20 units up, far from the expected poses, so a follow that did nothing
        // could not pass.
        var shot = RigScene.Shot("follower", 1, new Vector3(0f, 20f, 0f));
        var follow = shot.SceneObject.AddComponent<FollowOffset>();
        follow.Offset = Offset;
        follow.Binding = binding;
        follow.Damping = damping;
        return shot;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 0.01f, $"expected {expected}, got {actual}");
}

/*
 * Checks how the camera brain picks a live shot and moves the camera to it. Each test builds a
 * RigScene, adds shots with a priority and position, steps the host and compares the camera's pose
 * with the shot expected to win. Changes to shots show only after a step, so every check follows
 * one. Rigs built without blend seconds are expected to reach the new shot within a single step,
 * which allows exact comparison; the blend tests pass a duration and mostly compare within a
 * tolerance.
 */
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.CameraRig;

public class CameraBrainTests : TestEngine
{
    static readonly Vector3 A = new(1f, 0f, 0f), B = new(2f, 0f, 0f), C = new(3f, 0f, 0f);

    [Fact]
    public void The_enabled_shot_of_highest_priority_is_live_and_disabling_it_hands_over_to_the_next()
    {
        var rig = new RigScene();
        var low = RigScene.Shot("low", 1, A);
        var high = RigScene.Shot("high", 5, B);
        RigScene.Shot("middle", 3, C);
        rig.Host.Step();
        Assert.Same(high, rig.Brain.LiveCamera);
        Assert.Equal(B, rig.At);

        // With 5 out of the running, the middle shot's 3 beats 1.
        high.Enabled = false;
        rig.Host.Step();
        Assert.Equal(C, rig.At);

        // Priority is read again while shots are running: raising it to 9 is enough to take over
        // from 3.
        low.Priority = 9;
        rig.Host.Step();
        Assert.Same(low, rig.Brain.LiveCamera);
        Assert.Equal(A, rig.At);

        // An enabled component on an inactive object must not count, so priorities 5 and 9 both
        // lose to the middle shot's 3.
        high.Enabled = true;
        high.SceneObject.SetActive(false);
        low.SceneObject.SetActive(false);
        rig.Host.Step();
        Assert.Equal(C, rig.At);
    }

    [Fact]
    public void A_shot_destroyed_with_its_scene_no_longer_counts_in_the_frame_it_goes()
    {
        var rig = new RigScene();
        RigScene.Shot("stays", 1, A);
        var leaving = RigScene.Shot("leaving", 9, B);
        rig.Host.Step();
        SceneObject.Destroy(leaving.SceneObject);
        // A single step after Destroy has to be enough; the priority 9 shot may not hold the
        // camera for one more frame.
        rig.Host.Step();
        Assert.Equal(A, rig.At);
    }

    [Fact]
    public void Of_equal_priorities_the_one_enabled_last_wins()
    {
        var rig = new RigScene();
        var first = RigScene.Shot("first", 2, A);
        var second = RigScene.Shot("second", 2, B);
        rig.Host.Step();
        Assert.Same(second, rig.Brain.LiveCamera);

        // Switching off and on with no step between still makes this the shot enabled last,
        // although it was created first.
        first.Enabled = false;
        first.Enabled = true;
        rig.Host.Step();
        Assert.Same(first, rig.Brain.LiveCamera);
        Assert.Equal(A, rig.At);
    }

    [Fact]
    public void With_no_enabled_shot_the_camera_keeps_its_own_pose_and_stays_where_the_last_one_left_it()
    {
        var rig = new RigScene();
        var own = rig.At;
        rig.Host.Step(3);
        Assert.Equal(own, rig.At);
        Assert.Null(rig.Brain.LiveCamera);

        var shot = RigScene.Shot("only", 0, A);
        rig.Host.Step();
        Assert.Equal(A, rig.At);

        SceneObject.Destroy(shot.SceneObject);
        rig.Host.Step(2);
        Assert.Equal(A, rig.At);
        Assert.Null(rig.Brain.LiveCamera);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    [InlineData(0f)]
    public void A_blend_moves_pose_and_lens_over_its_real_seconds_whatever_the_time_scale(float timeScale)
    {
        var rig = new RigScene(blendSeconds: 0.5f);
        var start = rig.At;
        var from = RigScene.Shot("from", 1, start, fieldOfView: 60f);
        rig.Host.Step();
        // Set once the first shot is live, so it covers the whole blend. At 0 scaled time stands
        // still, and the blend must advance all the same.
        Time.TimeScale = timeScale;
        var to = RigScene.Shot("to", 2, start + new Vector3(0f, 0f, 10f), fieldOfView: 40f);
        to.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        // 0.25 s of 0.5 s is half way: z at 5 of 10, field of view 50 between 60 and 40, and 45
        // degrees (pi/4) of the 90 degree turn.
        rig.Host.StepSeconds(0.25f);
        Assert.True(rig.Brain.IsBlending);
        AssertNear(start + new Vector3(0f, 0f, 5f), rig.At, 0.2f);
        Assert.Equal(50f, rig.Camera.FieldOfView, 0.5f);
        Assert.Equal(MathF.PI / 4f, Rotations.Angle(Quaternion.Identity, rig.Camera.Transform.Rotation), 0.03f);

        // 0.55 s in total is past the 0.5 s duration, so position and lens must now match the
        // target exactly.
        rig.Host.StepSeconds(0.3f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(to.Transform.Position, rig.At);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        Assert.Same(to, rig.Brain.LiveCamera);
        Assert.NotSame(from, rig.Brain.LiveCamera);
    }

    [Fact]
    public void A_cut_ends_a_blend_and_the_next_switch_blends_again()
    {
        var rig = new RigScene(blendSeconds: 1f);
        RigScene.Shot("from", 1, Vector3.Zero, fieldOfView: 60f);
        rig.Host.Step();
        var to = RigScene.Shot("to", 2, new Vector3(0f, 0f, 10f), fieldOfView: 40f);
        rig.Host.StepSeconds(0.25f);
        Assert.True(rig.Brain.IsBlending);

        // A quarter of the way in, Cut must finish the move by the next step. It holds for that
        // switch only: the third shot blends again.
        rig.Brain.Cut();
        rig.Host.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(to.Transform.Position, rig.At);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        RigScene.Shot("next", 3, new Vector3(0f, 10f, 0f));
        rig.Host.Step();
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void A_blend_follows_its_moving_target_and_a_switch_midway_starts_from_the_blended_pose()
    {
        var rig = new RigScene(blendSeconds: 1f);
        RigScene.Shot("rest", 1, Vector3.Zero);
        rig.Host.Step();
        var mover = RigScene.Shot("mover", 2, new Vector3(10f, 0f, 0f));
        rig.Host.StepSeconds(0.5f);
        mover.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.Host.Step();
        // Half way from 0 to the moved target at 20 is 10, plus one frame's progress. A blend
        // towards the target's old place would read about 5.
        Assert.InRange(rig.At.X, 10f, 11f);

        var midway = rig.At;
        RigScene.Shot("third", 3, midway + new Vector3(0f, 10f, 0f));
        rig.Host.Step();
        // The third shot is 10 units from the blended pose, and one frame may cover only 0.2 of
        // that. Starting again from the resting shot or the mover would show as a jump of about 10
        // units.
        Assert.InRange(Vector3.Distance(midway, rig.At), 0f, 0.2f);
    }

    [Theory]
    [InlineData(0f, Ease.Linear, 1f)]
    [InlineData(1f, Ease.Linear, 0.5f)]
    [InlineData(1f, Ease.InCubic, 0.125f)]
    [InlineData(1f, Ease.OutCubic, 0.875f)]
    public void Halfway_through_a_second_the_blend_has_gone_as_far_as_its_ease_says(float seconds, Ease ease, float fraction)
    {
        var rig = new RigScene(blendSeconds: seconds, ease: ease);
        var start = rig.At;
        // No shot was live before, so the blend starts from the camera's own pose. Of the 8 units,
        // InCubic has covered 1 at half time (0.5 cubed is 0.125) and OutCubic 7; a duration of 0
        // covers all 8 at once.
        RigScene.Shot("b", 1, start + new Vector3(8f, 0f, 0f));
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(start.X + 8f * fraction, rig.At.X, 0.05f);
    }

    [Fact]
    public void The_brain_places_the_camera_after_every_late_update_of_the_frame()
    {
        var rig = new RigScene();
        var shot = RigScene.Shot("moved late", 1, A);
        var mover = new SceneObject("mover").AddComponent<LateMover>();
        mover.Target = shot.Transform;
        rig.Host.Step();
        // The shot rises one unit in each LateUpdate, so a camera placed before that call would be
        // one unit too low.
        Assert.Equal(mover.Target.Position, rig.At);
        rig.Host.Step();
        Assert.Equal(mover.Target.Position, rig.At);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    sealed class LateMover : Component
    {
        /// <summary>
        /// Must be set before the first step, since LateUpdate uses it without a null check.
        /// </summary>
        public Transform Target = null!;

        protected internal override void LateUpdate() => Target.Position += new Vector3(0f, 1f, 0f);
    }
}

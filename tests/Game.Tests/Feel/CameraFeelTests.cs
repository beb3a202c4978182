/*
 * Covers the motions that CameraFeel lays over a camera's rest pose: recoil, slide toward a focus,
 * drag sway, zoom, shake and the death fall. The constructor makes one camera at Rest and
 * RestTurn; a test triggers a motion, steps the host long enough for it to settle, and compares
 * the local pose with the rest pose. Motions add up while the camera is composing, but the death
 * fall holds a pose of its own until ResetDeathFall. Two tests slow Time.TimeScale to show which
 * motions run on real time.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Feel;

namespace BladeVolley.Game.Tests.Feel;

public class CameraFeelTests : TestEngine
{
    static readonly Vector3 Rest = new(0f, 4f, -1.5f);
    static readonly Quaternion RestTurn = Rotations.Euler(19f, 0f, 0f);

    readonly HeadlessHost host = new();
    readonly CameraFeel feel;

    public CameraFeelTests()
    {
        // The pose is set before the component is added, so CameraFeel finds it on the transform
        // and can take it as its rest without a SetRest call.
        var obj = SceneObject.Instantiate(new Template("Gameplay Camera", o =>
        {
            o.Transform.SetPositionAndRotation(Rest, RestTurn);
            o.AddComponent<CameraFeel>();
        }));
        feel = obj.GetComponent<CameraFeel>()!;
    }

    Vector3 Offset => feel.Transform.LocalPosition - Rest;

    [Theory]
    [InlineData(10, 0.25f)]
    [InlineData(20, 0.5f)]
    [InlineData(60, 0.5f)]
    [InlineData(0, 0f)]
    public void A_volley_kicks_back_with_its_size_up_to_twenty_knives(int knives, float kick)
    {
        // The kick grows by 0.025 a knife and stops at 0.5: 10 knives give 0.25, 20 give 0.5, and
        // 60 give no more than 20.
        feel.VolleyRecoil(knives);
        Assert.Equal(kick, feel.Recoil, 5);
    }

    [Fact]
    public void A_new_rest_pose_carries_the_motion_and_the_death_fall_starts_from_it()
    {
        var lookingUp = Rotations.Euler(12f, 0f, 0f);
        feel.SetRest(Rest, lookingUp);
        feel.ZoomOut();
        host.StepSeconds(2f);
        Assert.Equal(Rest.Z - feel.zoomOutAmount, feel.Transform.LocalPosition.Z, 3);
        Assert.True(Quaternion.Dot(lookingUp, feel.Transform.LocalRotation) > 0.99999f, "the rest turn is the new one");

        feel.ZoomIn();
        feel.DeathFall();
        host.StepSeconds(1f);
        // The nod is multiplied on the right, so the camera tips about its own x axis after the
        // rest turn. Swapping the factors would tip it about the parent's axis.
        var fallen = lookingUp * Quaternion.CreateFromAxisAngle(Vector3.UnitX, feel.fallNod * MathF.PI / 180f);
        Assert.True(Quaternion.Dot(fallen, feel.Transform.LocalRotation) > 0.99999f, "it tips from the new rest");
        feel.ResetDeathFall();
        // No frame is stepped after the reset, so the pose must snap back at once, and to the pose
        // given to SetRest.
        Assert.Equal(Rest, feel.Transform.LocalPosition);
        Assert.Equal(lookingUp, feel.Transform.LocalRotation);
    }

    [Fact]
    public void A_volley_never_weakens_a_stronger_kick_while_a_tap_replaces_it()
    {
        feel.HitReaction();
        // Twenty knives alone would kick 0.5, less than the 0.8 of the hit, so the larger value
        // stays. The tap below sets 0.4 whatever was there.
        feel.VolleyRecoil(20);
        Assert.Equal(0.8f, feel.Recoil);
        feel.TapRecoil();
        Assert.Equal(0.4f, feel.Recoil);
        host.StepSeconds(3f);
        Assert.InRange(feel.Recoil, 0f, 0.001f);
    }

    [Theory]
    [InlineData(8f, 1.5f, 8f)]
    [InlineData(20f, 1.5f, 8f)]
    [InlineData(4f, 0.75f, 4f)]
    [InlineData(-4f, -0.75f, -4f)]
    public void The_camera_slides_and_turns_toward_the_last_enemy_in_proportion_to_its_side_distance(float enemyX, float slide, float yawDegrees)
    {
        var enemy = new SceneObject("enemy").Transform;
        enemy.Position = new Vector3(enemyX, 0f, 12f);
        feel.SetFocus(enemy);
        // Six seconds let the easing settle. The full slide of 1.5 and turn of 8 degrees are
        // reached at 8 units to the side; 4 gives half of both, and 20 gives no more than 8.
        host.StepSeconds(6f);

        Assert.Equal(slide, Offset.X, 2);
        var expected = RestTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Assert.True(Rotations.Angle(expected, feel.Transform.LocalRotation) < 0.002f);
    }

    [Fact]
    public void A_switched_off_subject_lets_the_camera_drift_back_to_the_centre_at_the_focus_speed()
    {
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(8f, 0f, 12f);
        feel.SetFocus(enemy.Transform);
        host.StepSeconds(6f);
        enemy.SetActive(false);

        // Closing at 3 a second for a third of a second leaves about 1/e of the way: 1.5 × 0.37 is
        // roughly 0.55, the middle of the range below.
        host.StepSeconds(1f / 3f);
        // Three per second for a third of a second closes most, not all, of the way.
        Assert.InRange(Offset.X, 0.4f, 0.7f);
        host.StepSeconds(5f);
        Assert.Equal(0f, Offset.X, 2);
        Assert.Equal(0f, feel.Focus, 2);
    }

    [Fact]
    public void Drag_sway_and_zoom_keep_full_pace_in_slow_motion_and_settle_where_the_drag_says()
    {
        Time.TimeScale = 0.05f;
        feel.ZoomOut();
        feel.SetSway(3f, -0.5f);
        // At this time scale 0.1 s of real time is only 0.005 s of game time, so a sway that ran
        // on game time would hardly have begun.
        host.StepSeconds(0.1f);
        Assert.True(feel.Sway.X > 1.5f, $"sway only {feel.Sway.X} after 0.1 s of real time");

        host.StepSeconds(2f);
        // The sway input is a share of the full sway, limited to 1: 3 gives the same 2.5 units
        // sideways that 1 gives in the death fall test. The −0.5 is within the limit and comes out
        // as −0.5 units of height.
        Assert.Equal(2.5f, Offset.X, 2);
        Assert.Equal(-0.5f, Offset.Y, 2);
        Assert.Equal(-2f, Offset.Z, 2);

        feel.ClearSway();
        feel.ZoomIn();
        host.StepSeconds(2f);
        Assert.True(Offset.Length() < 0.01f, $"still {Offset} off the rest pose");
    }

    [Fact]
    public void A_kill_shake_during_a_hit_shake_replaces_it()
    {
        feel.HitReaction();
        host.StepSeconds(0.1f);
        Assert.True(Offset.Length() > 0f);
        feel.Shake();
        // The kill shake is over within this time, and the hit shake it replaced must not carry on
        // after it.
        host.StepSeconds(0.2f);
        Assert.False(feel.IsShaking);
    }

    [Fact]
    public void The_death_fall_drops_and_tips_on_real_time_and_stays_until_reset()
    {
        Time.TimeScale = 0.15f;
        feel.DeathFall();
        // The sway is set during the fall on purpose: the fallen pose checked below must show none
        // of it.
        feel.SetSway(1f, 1f);
        host.StepSeconds(1f);

        Assert.True(feel.IsFallen);
        Assert.True(Vector3.Distance(Rest + new Vector3(0f, -1.5f, 0f), feel.Transform.LocalPosition) < 0.01f, $"at {feel.Transform.LocalPosition}");
        var tipped = RestTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 8f * MathF.PI / 180f);
        Assert.True(Rotations.Angle(tipped, feel.Transform.LocalRotation) < 0.002f);
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(Rest + new Vector3(0f, -1.5f, 0f), feel.Transform.LocalPosition) < 0.01f);

        feel.ResetDeathFall();
        Assert.Equal(Rest, feel.Transform.LocalPosition);
        Assert.False(feel.IsFallen);
        host.StepSeconds(2f);
        // The sway asked for while fallen takes effect once composing resumes.
        Assert.Equal(2.5f, Offset.X, 2);
    }
}

/*
 * Plays pointer gestures into a ThrowingScene and checks what the draw controller makes of them. A
 * press leaves it Undecided; a release from there throws a single knife, while enough movement
 * turns it into a drag that slows time and lays pending knives along the path. Releasing a drag
 * launches them as one volley, and sliding onto UI drops them; either way the controller ends Idle
 * with the target time scale at 1. The tests step the host after each pointer change, since input
 * is read once a frame, and copy Pending before anything that empties it. Handlers put on static
 * events are taken off again, or they would count knives in later tests.
 */
using System.Numerics;
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

public class DrawControllerTests : TestEngine
{
    [Fact]
    public void A_tap_throws_one_knife_at_the_pressed_spot_when_released()
    {
        var s = new ThrowingScene();
        // The expected flight runs from the knife's spawn point to this point, not along the
        // camera ray, because the knife starts away from the camera.
        var aim = new Vector3(1.5f, 1f, 8f); // on the aiming plane
        var at = s.ScreenOf(aim);
        int spawned = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block, even
        // when a check fails.
        Action count = () => spawned++;
        DrawController.OnKnifeSpawned += count;
        try
        {
            s.Pointer.Press(at);
            s.Host.Step();
            // The press alone throws nothing, since it may still become a drag.
            Assert.Equal(0, s.Pool.InUseCount);
            Assert.Equal(DrawController.State.Undecided, s.Controller.CurrentState);

            // Moving less than the drag threshold keeps it a tap thrown from the press point.
            s.Pointer.MoveTo(at + new Vector2(12f, 0f));
            s.Host.Step();
            s.Pointer.Release();
            s.Host.Step();
        }
        finally
        {
            DrawController.OnKnifeSpawned -= count;
        }

        var knife = Assert.Single(s.Pool.InUse);
        Assert.Equal(1, spawned);
        Assert.True(knife.IsFlying);
        Assert.False(knife.IsHoming);
        var expected = Vector3.Normalize(aim - s.SpawnPointOf(at));
        // A dot product above 0.9999 between unit vectors allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(expected, knife.FlightDir) > 0.9999f, $"flies {knife.FlightDir}, expected {expected}");
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Equal(1f, s.Time.TargetScale);
    }

    /// <summary>
    /// One step covers 2 pixels and part steps are dropped, so 101 pixels give 50. The cap is half
    /// the sum of width and height, 750 for this screen, and it takes infinity as well, while NaN
    /// gives no steps at all.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0)]
    [InlineData(2f, 1)]
    [InlineData(101f, 50)]
    [InlineData(3000f, 750)] // (540 + 960) / 2
    [InlineData(1.27e22f, 750)]
    [InlineData(float.PositiveInfinity, 750)]
    [InlineData(float.NaN, 0)]
    public void A_frame_of_a_drag_walks_at_most_a_way_across_the_screen(float distance, int steps) =>
        Assert.Equal(steps, DrawController.PathSteps(distance, 540, 960));

    [Fact]
    public void A_pointer_flung_far_off_the_screen_ends_its_frame_and_the_drag_goes_on()
    {
        var s = new ThrowingScene();
        s.Pointer.Press(new Vector2(100f, 300f));
        s.Host.Step();
        s.DragTo(new Vector2(140f, 300f));

        // A recording's pointer once stood here; one path step at a time, the frame never ended.
        s.Pointer.MoveTo(new Vector2(140f, 1.27e22f));
        s.Host.Step();
        // The pointer comes back on screen, and the drag must have survived the jump with knives
        // still pending.
        s.Pointer.MoveTo(new Vector2(200f, 300f));
        s.Host.Step();

        Assert.Equal(DrawController.State.Dragging, s.Controller.CurrentState);
        Assert.NotEmpty(s.Controller.Pending);
        s.Pointer.Release();
        s.Host.Step();
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
    }

    [Fact]
    public void A_tap_on_an_enemy_homes_at_the_touched_part_and_sticks()
    {
        var s = new ThrowingScene();
        var e = ThrowingScene.Enemy(new Vector3(2f, 0f, 10f));
        s.Tap(s.ScreenOf(new Vector3(2f, 1.5f, 10f)));

        var knife = Assert.Single(s.Pool.InUse);
        // The homing target is the enemy's root transform, although the knife ends up as a child
        // of the chest it struck, so it moves with that part.
        Assert.Same(e.Enemy.Transform, knife.HomingTarget);
        Assert.True(s.Host.StepUntil(() => !knife.IsFlying, 120));
        Assert.Same(e.Chest, knife.Transform.Parent);
        Assert.Single(e.Hits);
    }

    [Fact]
    public void A_drag_slows_time_lays_spaced_knives_keeps_the_newest_forty_and_releases_them_as_one_volley()
    {
        var s = new ThrowingScene();
        int spawned = 0;
        Action count = () => spawned++;
        DrawController.OnKnifeSpawned += count;
        s.Pointer.Press(new Vector2(100f, 300f));
        s.Host.Step();
        // These 25 pixels are past the drag threshold, which the 12 pixels of the tap test are
        // not.
        s.DragTo(new Vector2(125f, 300f));
        Assert.Equal(DrawController.State.Dragging, s.Controller.CurrentState);
        Assert.Equal(s.Time.slowScale, s.Time.TargetScale);

        // Trimmed knives leave Pending, so the ones seen at each corner are collected here to be
        // checked later.
        var laid = new HashSet<Knife>();
        // One lap is 340 + 400 + 340 + 400 = 1480 pixels. Three laps lay far more than forty
        // knives, so the oldest have to be trimmed again and again.
        Vector2[] lap = [new(440f, 300f), new(440f, 700f), new(100f, 700f), new(100f, 300f)];
        for (int round = 0; round < 3; round++)
            foreach (var corner in lap)
            {
                s.DragTo(corner);
                foreach (var k in s.Controller.Pending) laid.Add(k);
                Assert.True(s.Controller.Pending.Count <= 40);
            }

        var pending = s.Controller.Pending.ToList();
        Assert.Equal(40, pending.Count);
        Assert.True(spawned > 60, $"only {spawned} knives laid");
        // Pending keeps the order of laying, so neighbours in the list are neighbours on the path,
        // at least 0.2 world units apart. The small slack covers float rounding.
        for (int i = 1; i < pending.Count; i++)
            Assert.True(Vector3.Distance(pending[i - 1].Transform.Position, pending[i].Transform.Position) >= 0.2f - 1e-4f);
        Assert.All(pending, k => Assert.False(k.Launched));
        DrawController.OnKnifeSpawned -= count;
        // The trail keeps a point for each knife laid, including those trimmed since, so it
        // matches the count of spawns and not the forty pending.
        Assert.Equal(spawned, s.Trail.Line.PositionCount);

        // The trimmed knives fade out on their own and go back to the pool.
        var trimmed = laid.Except(pending).ToList();
        Assert.All(trimmed, k => Assert.True(k.IsDissolving || !k.SceneObject.ActiveSelf));
        s.Host.StepSeconds(0.4f);
        Assert.All(trimmed, k => Assert.False(k.SceneObject.ActiveSelf));

        // One step after the release the whole volley is in flight, and the pending list, the
        // trail, the time scale and the state have all been reset.
        s.Pointer.Release();
        s.Host.Step();
        Assert.All(pending, k => Assert.True(k.IsFlying));
        Assert.Empty(s.Controller.Pending);
        Assert.Equal(0, s.Trail.Line.PositionCount);
        Assert.Equal(1f, s.Time.TargetScale);
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
    }

    [Fact]
    public void A_drag_held_still_lays_one_knife_at_the_press_point_and_slow_moves_add_up()
    {
        var s = new ThrowingScene();
        var press = new Vector2(270f, 400f);
        s.Pointer.Press(press);
        s.Host.Step();
        s.DragTo(press + new Vector2(0f, 20f));
        // The drag is recognised only after some movement, yet its first knife belongs at the
        // press point, not where the threshold was crossed.
        var first = s.Controller.Pending[0];
        Assert.True(Vector3.Distance(s.SpawnPointOf(press), first.Transform.Position) < 1e-3f);

        // Sub-pixel moves: nothing is walked until they span a whole step.
        int before = s.Controller.Pending.Count;
        // A move of 0.5 pixels is under the 2 pixels of a path step, so a frame on its own walks
        // nothing. The distance left over must carry on to the next frame: four moves make a step,
        // and the 200 moves make 100 pixels.
        for (int i = 0; i < 200; i++)
        {
            s.Pointer.MoveTo(s.Pointer.Position + new Vector2(0.5f, 0f));
            s.Host.Step();
        }
        Assert.True(s.Controller.Pending.Count > before, "slow movement never accumulated");
    }

    [Fact]
    public void Knives_drawn_below_the_spawn_floor_lie_along_the_floor_line()
    {
        var s = new ThrowingScene();
        s.Pointer.Press(new Vector2(60f, 40f));
        s.Host.Step();
        s.DragTo(new Vector2(480f, 60f));
        Assert.True(s.Controller.Pending.Count > 3);
        // The floor line lies at a fifth of the screen height, 192 of 960 pixels. Both ends of the
        // drag, at 40 and 60, are below it, so each knife is lifted to 192, give or take half a
        // pixel.
        var floorRay = s.Camera.ScreenPointToRay(new Vector2(60f, 0.2f * 960f));
        foreach (var k in s.Controller.Pending)
        {
            var p = s.Camera.WorldToScreenPoint(k.Transform.Position);
            Assert.InRange(p.Y, 0.2f * 960f - 0.5f, 0.2f * 960f + 0.5f);
        }
        Assert.True(floorRay.Direction.Y < 0f);
    }

    [Fact]
    public void Sliding_onto_UI_mid_drag_drops_the_pending_knives_and_restores_speed()
    {
        var s = new ThrowingScene();
        UiFixture.Panel(new Vector2(0f, 860f), new Vector2(540f, 100f)); // a bar along the top edge
        s.Pointer.Press(new Vector2(270f, 400f));
        s.Host.Step();
        s.DragTo(new Vector2(270f, 600f));
        var pending = s.Controller.Pending.ToList();
        Assert.NotEmpty(pending);

        // At 400 pixels a frame the 300 pixels to the bar are covered in a single move, from open
        // screen straight onto the UI, which begins at 860.
        s.DragTo(new Vector2(270f, 900f), pixelsPerFrame: 400f);
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        // Cancelled knives go back to the pool at once, unlike trimmed ones, which fade out first.
        Assert.All(pending, k => Assert.False(k.SceneObject.ActiveSelf));
        Assert.Equal(0, s.Pool.InUseCount);
        Assert.Equal(0, s.Trail.Line.PositionCount);
        Assert.Equal(1f, s.Time.TargetScale);

        // Releasing over the UI throws nothing.
        s.Pointer.Release();
        s.Host.Step();
        Assert.Equal(0, s.Pool.InUseCount);
    }

    /// <summary>
    /// The press is 20 pixels below the bar and the move ends 10 pixels inside it. The distance
    /// alone would start a drag, but the UI has to win, so the controller goes from Undecided to
    /// Idle without slowing time.
    /// </summary>
    [Fact]
    public void A_cancelled_tap_leaves_time_alone()
    {
        var s = new ThrowingScene();
        UiFixture.Panel(new Vector2(0f, 860f), new Vector2(540f, 100f));
        s.Pointer.Press(new Vector2(270f, 840f));
        s.Host.Step();
        s.Pointer.MoveTo(new Vector2(270f, 870f)); // 30 px, but onto the bar
        s.Host.Step();
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Equal(1f, s.Time.TargetScale);
        Assert.Equal(0, s.Pool.InUseCount);
    }

    [Fact]
    public void A_target_far_off_the_view_direction_is_replaced_by_straight_ahead()
    {
        var s = new ThrowingScene();
        s.Controller.aimHeight = 2.95f; // the aiming plane just under the camera: edge rays meet it far to the side
        // The range is raised as well, so that the far point to the side is judged by its angle
        // and not cut short by the limit on distance.
        s.Controller.maxAimRange = 1000f;
        s.Tap(new Vector2(2f, 480f));
        var knife = Assert.Single(s.Pool.InUse);
        Assert.True(Vector3.Dot(knife.FlightDir, s.Camera.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// The lifts fit 1.2 times the gap between the knife's screen share and 0.5: a share of 0.3
    /// gives 0.24, a share of 0.1 counts as the floor's 0.2 and gives 0.36, and 0.6 is above the
    /// line and gives none.
    /// </summary>
    [Theory]
    // where on the screen (share of its height), a drag or a tap, whether taps may climb, the lift
    [InlineData(0.3f, false, true, 0.24f)]
    [InlineData(0.1f, false, true, 0.36f)] // below the spawn floor: climbs as from the floor
    [InlineData(0.3f, false, false, 0f)]
    [InlineData(0.3f, true, false, 0.24f)] // drag knives always may
    [InlineData(0.6f, false, true, 0f)] // above the climb line
    public void A_knife_thrown_low_on_the_screen_climbs_the_more_the_lower_it_was_laid(float screenY, bool drag, bool climbOnTap, float lift)
    {
        var s = new ThrowingScene();
        s.Controller.climbOnTap = climbOnTap;
        var at = new Vector2(270f, screenY * 960f);
        Knife knife;
        if (drag)
        {
            s.Pointer.Press(at);
            s.Host.Step();
            // The first pending knife lies at the press point, so the drag rows measure a knife
            // laid at the same height as in the tap rows.
            s.DragTo(at + new Vector2(40f, 0f));
            knife = s.Controller.Pending[0];
            s.Pointer.Release();
            s.Host.Step();
        }
        else
        {
            s.Tap(at);
            knife = Assert.Single(s.Pool.InUse);
        }
        // The start height is worked out with the same floor as the controller's, 192 pixels, so a
        // knife drawn below it is not counted as having climbed the difference.
        float laidAt = s.SpawnPointOf(new Vector2(at.X, MathF.Max(at.Y, 0.2f * 960f))).Y;

        float highest = float.MinValue;
        // The peak is followed for at most 60 frames, or until the knife stops flying.
        for (int frame = 0; frame < 60 && knife.IsFlying; frame++)
        {
            s.Host.Step();
            highest = MathF.Max(highest, knife.Transform.Position.Y);
        }

        // A climb runs at the knife's climb rate, so it may overshoot by up to one step's rise.
        if (lift > 0f) Assert.InRange(highest, laidAt + lift - 1e-3f, laidAt + lift + knife.climbRate / 60f);
        else Assert.True(highest <= laidAt + 1e-3f, $"rose from {laidAt} to {highest}");
    }

    [Theory]
    [InlineData(2f, 0.8f)]
    [InlineData(538f, 0.8f)]
    [InlineData(2f, 0.65f)]
    [InlineData(538f, 0.3f)]
    public void A_throw_far_off_the_view_axis_keeps_its_aim(float x, float screenY)
    {
        var s = new ThrowingScene();
        s.Camera.FieldOfView = 90f;
        var at = new Vector2(x, screenY * 960f);
        var ray = s.Camera.ScreenPointToRay(at);
        // This guards the set-up: the ray must be more than 30 degrees off the view axis, or the
        // test would not reach the wide angles it is about.
        Assert.True(Vector3.Dot(ray.Direction, s.Camera.Transform.Forward) < MathF.Cos(30f * MathF.PI / 180f));

        s.Tap(at);

        var knife = Assert.Single(s.Pool.InUse);
        Assert.True(Vector3.Dot(ray.Direction, knife.FlightDir) > 0.9999f, $"flies {knife.FlightDir}, aimed {ray.Direction}");
    }

    [Fact]
    public void Releasing_a_drag_launches_its_row_with_one_whoosh_and_the_camera_comes_back_in_with_a_kick()
    {
        var s = new ThrowingScene();
        var feel = new SceneObject("Camera Feel").AddComponent<CameraFeel>(); // apart from the camera, so aims stay put
        var sound = SceneObject.Instantiate(new Template("Sound Controller", o =>
        {
            var c = o.AddComponent<SoundController>();
            // The clips carry different names so that the voices playing the release sound can be
            // told from those playing the laying sound.
            c.sounds.Add(new SoundEntry { id = Sound.KnifeInAir, clip = new AudioClip("whoosh", new float[100], 100) });
            c.sounds.Add(new SoundEntry { id = Sound.DragMultipleKnives, clip = new AudioClip("laid", new float[100], 100) });
        })).GetComponent<SoundController>()!;
        s.Pointer.Press(new Vector2(100f, 400f));
        s.Host.Step();
        s.DragTo(new Vector2(440f, 400f));
        var volley = s.Controller.Pending.ToList();
        Assert.True(volley.Count >= 5, $"only {volley.Count} knives laid");
        // Holding still for a second gives the camera time to ease out to within a tenth of its
        // full zoom, and the whoosh must still be silent.
        s.Host.StepSeconds(1f);
        Assert.InRange(feel.Zoom, 0.9f * feel.zoomOutAmount, feel.zoomOutAmount);
        Assert.DoesNotContain(sound.Voices, v => v.IsPlaying && v.Clip!.Name == "whoosh");

        s.Pointer.Release();
        s.Host.Step();

        Assert.All(volley, k => Assert.True(k.IsFlying));
        Assert.Single(sound.Voices, v => v.IsPlaying && v.Clip!.Name == "whoosh");
        // The kick grows with the volley and is full from twenty knives: five give a quarter of
        // volleyRecoil, ten give half.
        float kick = Math.Min(volley.Count / 20f, 1f) * feel.volleyRecoil;
        Assert.InRange(feel.Recoil, 0.9f * kick, kick); // eased one frame already
        s.Host.StepSeconds(1f);
        Assert.InRange(feel.Zoom, 0f, 0.01f);
    }

    [Fact]
    public void A_laid_knife_destroyed_under_the_drag_is_passed_over_and_the_rest_fly()
    {
        var s = new ThrowingScene();
        s.Pointer.Press(new Vector2(100f, 400f));
        s.Host.Step();
        s.DragTo(new Vector2(300f, 400f));
        var volley = s.Controller.Pending.ToList();
        // The second knife is destroyed while the controller still has it in its pending list. The
        // step lets the destruction take effect before the release.
        SceneObject.Destroy(volley[1].SceneObject);
        s.Host.Step();
        var failures = new List<Exception>();
        // Errors inside callbacks are reported through this event, so a throw on the destroyed
        // knife during the release would be caught in the list.
        CallbackDispatch.CallbackFailed += failures.Add;

        s.Pointer.Release();
        s.Host.Step();

        CallbackDispatch.CallbackFailed -= failures.Add;
        Assert.Empty(failures);
        Assert.All(volley.Where(k => k != volley[1]), k => Assert.True(k.IsFlying));
        // One pulse for every knife that flew, none for the one that is gone.
        Assert.Equal(volley.Count - 1, Assert.IsType<SilentHaptics>(HapticFeedback.Backend).CountOf(HapticPreset.MediumImpact));
        // The missing knife must not stop the release halfway: the controller still returns to
        // Idle and asks for normal speed.
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Equal(1f, s.Time.TargetScale);
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

public class DrawControllerTests : TestEngine
{
    [Fact]
    public void A_tap_throws_one_knife_at_the_pressed_spot_when_released()
    {
        var s = new ThrowingScene();
        var aim = new Vector3(1.5f, 1f, 8f); // on the aiming plane
        var at = s.ScreenOf(aim);
        int spawned = 0;
        Action count = () => spawned++;
        DrawController.OnKnifeSpawned += count;
        try
        {
            s.Pointer.Press(at);
            s.Host.Step();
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
        Assert.True(Vector3.Dot(expected, knife.FlightDir) > 0.9999f, $"flies {knife.FlightDir}, expected {expected}");
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.Equal(1f, s.Time.TargetScale);
    }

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
        s.DragTo(new Vector2(125f, 300f));
        Assert.Equal(DrawController.State.Dragging, s.Controller.CurrentState);
        Assert.Equal(s.Time.slowScale, s.Time.TargetScale);

        var laid = new HashSet<Knife>();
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
        for (int i = 1; i < pending.Count; i++)
            Assert.True(Vector3.Distance(pending[i - 1].Transform.Position, pending[i].Transform.Position) >= 0.2f - 1e-4f);
        Assert.All(pending, k => Assert.False(k.Launched));
        DrawController.OnKnifeSpawned -= count;
        Assert.Equal(spawned, s.Trail.Line.PositionCount);

        // The trimmed knives fade out on their own and go back to the pool.
        var trimmed = laid.Except(pending).ToList();
        Assert.All(trimmed, k => Assert.True(k.IsDissolving || !k.SceneObject.ActiveSelf));
        s.Host.StepSeconds(0.4f);
        Assert.All(trimmed, k => Assert.False(k.SceneObject.ActiveSelf));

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
        var first = s.Controller.Pending[0];
        Assert.True(Vector3.Distance(s.SpawnPointOf(press), first.Transform.Position) < 1e-3f);

        // Sub-pixel moves: nothing is walked until they span a whole step.
        int before = s.Controller.Pending.Count;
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

        s.DragTo(new Vector2(270f, 900f), pixelsPerFrame: 400f);
        Assert.Equal(DrawController.State.Idle, s.Controller.CurrentState);
        Assert.All(pending, k => Assert.False(k.SceneObject.ActiveSelf));
        Assert.Equal(0, s.Pool.InUseCount);
        Assert.Equal(0, s.Trail.Line.PositionCount);
        Assert.Equal(1f, s.Time.TargetScale);

        // Releasing over the UI throws nothing.
        s.Pointer.Release();
        s.Host.Step();
        Assert.Equal(0, s.Pool.InUseCount);
    }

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
        s.Controller.maxAimRange = 1000f;
        s.Tap(new Vector2(2f, 480f));
        var knife = Assert.Single(s.Pool.InUse);
        Assert.True(Vector3.Dot(knife.FlightDir, s.Camera.Transform.Forward) > 0.9999f);
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>
/// The window changes size while the pointer is held. A window reports the pointer from its top-left
/// corner, so a pointer that stays put on the window moves in our bottom-left pixels by the change in height.
/// </summary>
public class DrawControllerResizeTests : TestEngine
{
    static Vector2 Resize(ThrowingScene s, int width, int height)
    {
        var p = s.Pointer.Position;
        var moved = new Vector2(p.X, p.Y + height - Screen.Height);
        s.Host.Resize(width, height);
        s.Pointer.MoveTo(moved);
        return moved;
    }

    [Theory]
    [InlineData(720, 1280)] // larger, same shape
    [InlineData(960, 540)] // turned to landscape
    [InlineData(400, 700)] // smaller
    public void Knives_laid_before_a_resize_stay_put_and_the_drag_goes_on_under_the_pointer(int width, int height)
    {
        var s = new ThrowingScene();
        s.Pointer.Press(new Vector2(150f, 700f));
        s.Host.Step();
        s.DragTo(new Vector2(300f, 700f), 6f);
        var laid = s.Controller.Pending.ToList();
        var where = laid.Select(k => k.Transform.Position).ToList();
        Assert.True(laid.Count > 2);

        var pointer = Resize(s, width, height);
        s.Host.Step(3); // held still
        Assert.Equal(laid, s.Controller.Pending);
        Assert.Equal(where, laid.Select(k => k.Transform.Position));
        Assert.All(laid, k => Assert.False(k.IsDissolving));

        s.DragTo(pointer + new Vector2(90f, 0f), 6f);
        var added = s.Controller.Pending.Skip(laid.Count).ToList();
        Assert.NotEmpty(added);
        foreach (var k in added)
            Assert.Equal(pointer.Y, s.Camera.WorldToScreenPoint(k.Transform.Position).Y, 1f);
        Assert.Equal(where, laid.Select(k => k.Transform.Position));
    }

    [Fact]
    public void A_tap_held_across_a_resize_stays_a_tap_thrown_under_the_pointer()
    {
        var s = new ThrowingScene();
        s.Pointer.Press(new Vector2(300f, 400f));
        s.Host.Step();
        var pointer = Resize(s, 720, 1280);
        s.Host.Step();
        s.Pointer.Release();
        s.Host.Step();

        var knife = Assert.Single(s.Pool.InUse);
        Assert.True(knife.IsFlying);
        var ray = s.Camera.ScreenPointToRay(pointer);
        var aim = ray.GetPoint((s.Controller.aimHeight - ray.Origin.Y) / ray.Direction.Y); // on the aiming plane
        var expected = Vector3.Normalize(aim - s.SpawnPointOf(pointer));
        Assert.True(Vector3.Dot(expected, knife.FlightDir) > 0.9999f, $"flies {knife.FlightDir}, expected {expected}");
    }
}

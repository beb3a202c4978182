/*
 * Checks that a camera's projection to screen pixels, and the way back from them, agree with one
 * set of conventions: +z forward, +x right, +y up, origin at the bottom left, and depth measured
 * along the view direction. The tests build a camera on its own scene object, then project known
 * points, or send a pixel out as a ray and project a point of that ray again. The expected centre
 * of (270, 480) relies on the 540 by 960 screen that the tests run with. The last tests cover how
 * the main camera is chosen and which angles are refused.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Tests.Rendering;

public class CameraTests : TestEngine
{
    static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic = false)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.SetPositionAndRotation(position, rotation);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looking_along_plus_z_puts_plus_x_on_the_right_and_plus_y_on_top(bool orthographic)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, orthographic);

        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 5f));

        Assert.True(right.X > 270f, $"+x landed at x = {right.X}, left of centre");
        Assert.Equal(480f, right.Y, 2);
        Assert.True(up.Y > 480f, $"+y landed at y = {up.Y}, below centre (origin must be bottom-left)");
        // Z is the distance along the camera's forward axis, counted from the camera and not from
        // the near plane, and it comes out as 5 in both projections.
        Assert.Equal(5f, right.Z, 4);
    }

    [Fact]
    public void Turned_camera_keeps_its_own_right_on_the_right()
    {
        // Looking along −x: the camera's right is +z.
        var cam = MakeCamera(Vector3.Zero, Rotations.LookRotation(-Vector3.UnitX));
        Assert.True(cam.WorldToScreenPoint(new Vector3(-5f, 0f, 1f)).X > Screen.Width / 2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-5f, 0f, -1f)).X < Screen.Width / 2f);
    }

    [Fact]
    public void Ray_through_the_screen_centre_runs_along_forward_from_the_near_plane()
    {
        var rotation = Rotations.Euler(20f, 35f, 0f);
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), rotation);

        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f);
        // The ray starts on the near plane, not at the camera, so the expected origin is the
        // camera position moved NearClip along forward.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f) + forward * cam.NearClip, ray.Origin) < 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(540f, 960f, false)]
    [InlineData(100f, 800f, false)]
    [InlineData(400f, 120f, true)]
    [InlineData(0f, 960f, true)]
    public void Screen_ray_and_world_to_screen_round_trip(float x, float y, bool orthographic)
    {
        var cam = MakeCamera(new Vector3(0f, 3f, -6f), Rotations.Euler(15f, -10f, 0f), orthographic);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // A point at any distance along the ray has to project back to the starting pixel, so 7.5
        // is an arbitrary depth. The pixels include two opposite screen corners, where a wrong
        // aspect ratio or a flipped axis would show most.
        var screen = cam.WorldToScreenPoint(ray.GetPoint(7.5f));

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void Screen_to_world_point_inverts_world_to_screen()
    {
        var cam = MakeCamera(new Vector3(0f, 3f, -6f), Rotations.Euler(15f, 0f, 0f));
        var world = new Vector3(1.5f, 0.5f, 4f);

        // The projected point carries its depth in Z, and that depth is what lets the inverse
        // choose one point on the pixel's ray.
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_falls_back_to_the_first_enabled()
    {
        // This needs a start with no camera left over from another test.
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var tagged = MakeCamera(Vector3.One, Quaternion.Identity);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // A disabled camera loses its claim even though it keeps the tag, so the choice falls to
        // the first enabled one. Once that is destroyed, the second takes over while the tagged
        // one is still disabled, and no frame has to run in between. With the second's object
        // inactive nothing qualifies, and the result is null.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        var second = MakeCamera(Vector3.One, Quaternion.Identity);
        SceneObject.Destroy(first.SceneObject);
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void Field_of_view_rejects_values_outside_the_open_half_turn(float degrees)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // Both ends, 0 and 180, are themselves invalid. NaN has its own case because it fails
        // every ordered comparison, so a plain "too small or too large" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = degrees);
    }
}

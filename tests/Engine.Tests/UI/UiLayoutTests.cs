/*
 * Checks where UI elements end up in pixels for given anchors, stretching, scale and window size.
 * Screen.SetSize changes the window, the canvas derives a scale from it against 1080 by 1920, and
 * ScreenRect applies that scale down the chain of parents. Y grows upwards, and a PixelRect gives
 * its lower left corner first. A scene starts at 540 by 960, so one canvas unit is half a pixel
 * unless a test resizes.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class UiLayoutTests : TestEngine
{
    /// <summary>
    /// First case: the anchor is at (270, 960) and the offset of -100 becomes -50 pixels, so the
    /// pivot lands on (270, 910). The 300 by 100 pixel banner hangs from its top centre, which puts
    /// its corner at (120, 810).
    /// </summary>
    [Theory]
    // screen, anchor (= pivot), anchored position, size → expected pixel rect
    [InlineData(540, 960, 0.5f, 1f, 0f, -100f, 600f, 200f, 120f, 810f, 300f, 100f)]   // top centre banner, half scale
    [InlineData(1080, 1920, 0.5f, 1f, 0f, -100f, 600f, 200f, 240f, 1620f, 600f, 200f)] // the same at reference size
    [InlineData(540, 960, 0f, 0f, 40f, 40f, 200f, 100f, 20f, 20f, 100f, 50f)]         // bottom-left corner
    [InlineData(540, 960, 1f, 1f, -40f, -40f, 200f, 100f, 420f, 890f, 100f, 50f)]     // top-right corner
    [InlineData(540, 960, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 245f, 455f, 50f, 50f)]      // centred
    public void Anchored_elements_land_on_the_same_spot_at_any_window_size(int w, int h, float ax, float ay, float px, float py,
        float sx, float sy, float ex, float ey, float ew, float eh)
    {
        var scene = new UiScene();
        Screen.SetSize(w, h);
        var rect = new SceneObject("banner", scene.Canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(ax, ay), new Vector2(px, py), new Vector2(sx, sy));
        AssertRect(new PixelRect(ex, ey, ew, eh), rect.ScreenRect);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_the_window()
    {
        var scene = new UiScene();
        // The margins are left, bottom, right and top. At half scale that leaves 540 - 20 - 20 =
        // 500 by 960 - 50 - 150 = 760 pixels.
        var panel = new SceneObject("panel", scene.Canvas.Transform).AddComponent<UiRect>().Stretch(40f, 100f, 40f, 300f);
        var bar = new SceneObject("bar", panel.Transform).AddComponent<UiRect>();
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // Along a stretched axis SizeDelta is added to the parent's width: 500 - 10 = 490 pixels.
        // Upwards the anchors coincide, so 80 is the full height, or 40 pixels, below the panel's
        // top at 810.
        bar.SizeDelta = new Vector2(-20f, 80f);
        AssertRect(new PixelRect(20f, 50f, 500f, 760f), panel.ScreenRect);
        AssertRect(new PixelRect(25f, 770f, 490f, 40f), bar.ScreenRect);

        // Nothing is placed again after the resize, so the rects must follow the window by
        // themselves.
        Screen.SetSize(1080, 1920);
        AssertRect(new PixelRect(40f, 100f, 1000f, 1520f), panel.ScreenRect);
        AssertRect(new PixelRect(50f, 1540f, 980f, 80f), bar.ScreenRect);
    }

    /// <summary>
    /// At 1080 by 960 the width alone gives 1 and the height alone 0.5. Halfway is their geometric
    /// mean, the square root of 0.5, and not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]    // matching width: twice as wide, twice the scale
    [InlineData(1080, 960, 1f, 0.5f)]  // matching height
    [InlineData(1080, 960, 0.5f, 0.70710677f)] // halfway on a log scale
    public void The_canvas_scale_matches_width_height_or_between(int w, int h, float match, float expected)
    {
        var scene = new UiScene();
        Screen.SetSize(w, h);
        scene.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Local_scale_scales_an_element_and_its_children_about_its_pivot()
    {
        var scene = new UiScene();
        var button = scene.Element("button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var label = new SceneObject("label", button.Transform).AddComponent<UiRect>().Stretch(10f, 10f, 10f, 10f);
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var r = button.GetComponent<UiRect>()!.ScreenRect;
        AssertRect(new PixelRect(50f, 50f, 200f, 100f), r); // the pivot (bottom-left) stays put
        // The 10 unit margin is 5 pixels on the canvas and 10 once the button is doubled, so 200
        // by 100 shrinks to 180 by 80.
        AssertRect(new PixelRect(60f, 60f, 180f, 80f), label.ScreenRect); // margins scale with it
    }

    [Fact]
    public void Screen_points_convert_to_local_points_from_the_pivot_and_back()
    {
        var scene = new UiScene();
        var canvasRect = scene.Canvas.SceneObject.AddComponent<UiRect>();
        // The canvas pivot is the window's centre, (270, 480). The point lies 270 pixels to its
        // left, which is 540 units at half scale.
        Assert.Equal(new Vector2(-540f, 0f), canvasRect.ScreenToLocalPoint(new Vector2(0f, 480f)));
        var hand = new SceneObject("hand", scene.Canvas.Transform).AddComponent<UiRect>();
        hand.AnchoredPosition = new Vector2(100f, -200f);
        var screen = hand.LocalToScreenPoint(Vector2.Zero);
        // From the centre, (100, -200) units are (50, -100) pixels, giving (320, 380).
        Assert.Equal(new Vector2(320f, 380f), screen);
        // This matches only because the hand is anchored at the centre, the same point as the
        // canvas pivot.
        Assert.Equal(hand.AnchoredPosition, canvasRect.ScreenToLocalPoint(screen));
    }

    /// <summary>
    /// Allows 0.01 pixel per value for float rounding, and prints both rects on failure.
    /// </summary>
    static void AssertRect(PixelRect expected, PixelRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}

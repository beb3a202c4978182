/*
 * Drives a headless UI scene with simulated touches and checks what the event system makes of
 * them: whether a pointer is over UI, which graphic is hit, and which button or press receiver is
 * told. A test builds a UiScene, places images in canvas units, then moves, presses or releases
 * the host's pointer and steps the host before it reads the outcome. Probe points are screen
 * pixels, half the canvas numbers. EventSystem.Current and RaycastAt are the exceptions: they are
 * checked with no frame in between.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class EventSystemTests : TestEngine
{
    /// <summary>
    /// Canvas (150, 150) is pixel (75, 75) and canvas (500, 500) is pixel (250, 250). The usual
    /// test image spans canvas 100 to 300 on both axes, pixels 50 to 150, so the first point lies
    /// in it and the second beyond it.
    /// </summary>
    static readonly Vector2 Inside = UiScene.Px(150f, 150f), Outside = UiScene.Px(500f, 500f);

    public enum Setup { Plain, Transparent, NotATarget, ImageDisabled, PanelInactive, GroupPassesThrough, GroupNotInteractable, Circle }

    [Theory]
    [InlineData(Setup.Plain, true)]
    [InlineData(Setup.Transparent, true)]          // opacity does not matter
    [InlineData(Setup.NotATarget, false)]
    [InlineData(Setup.ImageDisabled, false)]
    [InlineData(Setup.PanelInactive, false)]
    [InlineData(Setup.GroupPassesThrough, false)]
    [InlineData(Setup.GroupNotInteractable, true)] // still solid, just not clickable
    [InlineData(Setup.Circle, false)]              // the probe sits in the circle's corner
    public void Pointer_over_UI_sees_only_active_raycast_targets(Setup setup, bool expected)
    {
        var scene = new UiScene();
        // The panel covers the whole canvas but carries no graphic of its own, so it must not
        // count as UI by itself. It is there to be switched off or given a CanvasGroup, which has
        // to act on the image beneath it.
        var panel = scene.Element("panel", Vector2.Zero, new Vector2(1080f, 1920f));
        var image = scene.Image("image", new Vector2(100f, 100f), new Vector2(200f, 200f), panel.Transform);
        var probe = Inside;
        switch (setup)
        {
            case Setup.Transparent: image.Alpha = 0f; break;
            case Setup.NotATarget: image.RaycastTarget = false; break;
            case Setup.ImageDisabled: image.Enabled = false; break;
            case Setup.PanelInactive: panel.SetActive(false); break;
            case Setup.GroupPassesThrough: panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Setup.GroupNotInteractable: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            // The circle in this 200-unit box has radius 100 around (200, 200). The probe (110,
            // 110) is 90 off on both axes, about 127 from the centre, so it is inside the box and
            // outside the circle.
            case Setup.Circle: image.Shape = UiShape.Circle; probe = UiScene.Px(110f, 110f); break;
        }
        scene.Host.Pointer.MoveTo(probe);
        scene.Host.Step();
        Assert.Equal(expected, scene.Events.IsPointerOverUI());

        // Outside is still within the panel's rectangle, so this also shows that an element
        // without a graphic is not hit. Every setup must give false here.
        scene.Host.Pointer.MoveTo(Outside);
        scene.Host.Step();
        Assert.False(scene.Events.IsPointerOverUI());
    }

    [Fact]
    public void A_finger_is_over_UI_only_while_it_touches_there()
    {
        var scene = new UiScene();
        scene.Image("image", new Vector2(100f, 100f), new Vector2(200f, 200f));
        scene.Host.Pointer.Press(Inside);
        scene.Host.Step();
        Assert.True(scene.Events.IsPointerOverUI(0));
        // Only finger 0 is pressed, so asking for an id that is not down must answer false and not
        // fall back to the finger that is.
        Assert.False(scene.Events.IsPointerOverUI(1)); // no such finger

        scene.Host.Pointer.MoveTo(Outside);
        scene.Host.Step();
        Assert.False(scene.Events.IsPointerOverUI(0));
    }

    [Fact]
    public void The_event_system_slot_empties_when_it_goes()
    {
        var scene = new UiScene();
        Assert.Same(scene.Events, EventSystem.Current);
        // Disabling must empty the slot at once, as no frame is stepped before the check.
        scene.Events.Enabled = false;
        Assert.Null(EventSystem.Current);
        // Enabled again so that Destroy acts on a running event system and not on one already
        // switched off.
        scene.Events.Enabled = true;
        SceneObject.Destroy(scene.Events.SceneObject);
        Assert.Null(EventSystem.Current);
        // A scene built without an event system leaves the slot alone: it must not create one or
        // bring back the destroyed one.
        Assert.Null(new UiScene(withEventSystem: false).Events);
        Assert.Null(EventSystem.Current);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var scene = new UiScene();
        var button = scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f)).SceneObject.AddComponent<UiButton>();
        int clicks = 0;
        button.OnClick += () => clicks++;

        scene.Host.Pointer.Press(Inside);
        scene.Host.Step();
        Assert.True(button.IsPressed);
        // The press alone only changes the button's state; the click belongs to the release one
        // frame later.
        Assert.Equal(0, clicks);
        scene.Host.Pointer.Release();
        scene.Host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
        // Further frames with nothing held guard against a release that is handled again on each
        // frame.
        scene.Host.Step(5);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]  // pressed on it, released elsewhere
    [InlineData(false, true)]  // pressed elsewhere, released on it
    public void A_press_and_release_must_both_be_on_the_button(bool pressOn, bool releaseOn)
    {
        var scene = new UiScene();
        var button = scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f)).SceneObject.AddComponent<UiButton>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The tap moves between press and release and steps a frame after each, so the button sees
        // the finger arrive or leave before it lifts. Neither half of the gesture may count as a
        // click.
        scene.Tap(pressOn ? Inside : Outside, releaseOn ? Inside : Outside);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_off_a_held_button_drops_its_pressed_look_and_back_on_restores_it()
    {
        var scene = new UiScene();
        var button = scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f)).SceneObject.AddComponent<UiButton>();
        scene.Host.Pointer.Press(Inside);
        scene.Host.Step();
        scene.Host.Pointer.MoveTo(Outside);
        scene.Host.Step();
        Assert.False(button.IsPressed);
        // The finger is still down here. The tint therefore follows whether it is over the button,
        // not merely whether the press began there.
        Assert.Equal(BladeVolley.Engine.Rendering.Color.White, button.CurrentTint);
        scene.Host.Pointer.MoveTo(Inside);
        scene.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
    }

    [Theory]
    [InlineData("overlay", 0)]       // a raycast target drawn above the button swallows the tap
    [InlineData("label", 1)]         // a label above it does not catch touches
    [InlineData("group", 0)]         // a group that is not interactable
    [InlineData("inactive", 0)]
    [InlineData("child graphic", 1)] // the button's picture may sit on a child
    public void Clicks_reach_a_button_only_when_it_is_on_top_and_interactable(string setup, int expectedClicks)
    {
        var scene = new UiScene();
        var holder = scene.Element("holder", Vector2.Zero, new Vector2(1080f, 1920f));
        var buttonObj = scene.Element("button", new Vector2(100f, 100f), new Vector2(200f, 200f), holder.Transform);
        var button = buttonObj.AddComponent<UiButton>();
        // With the picture on a child, the hit graphic is the icon and the button sits on its
        // parent, so the click has to travel up the hierarchy to find it.
        if (setup == "child graphic") new SceneObject("icon", buttonObj.Transform).AddComponent<UiImage>();
        else buttonObj.AddComponent<UiImage>();
        switch (setup)
        {
            // The overlay is created after the holder and directly under the canvas, so it draws
            // on top. At 0.02 alpha it is nearly invisible and must still take the tap, because
            // opacity plays no part in hit testing.
            case "overlay": scene.Image("fade", Vector2.Zero, new Vector2(1080f, 1920f)).Alpha = 0.02f; break;
            case "label": new SceneObject("label", buttonObj.Transform).AddComponent<UiText>().Text = "PLAY"; break;
            // The group sits on the holder, two levels above the tap's handling on the button's
            // graphic, so the setting has to be inherited from an ancestor.
            case "group": holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case "inactive": buttonObj.SetActive(false); break;
        }
        int clicks = 0;
        button.OnClick += () => clicks++;
        scene.Tap(Inside);
        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// Writes down the pointer calls in the order they arrive, so a test can check both that they
    /// came and which was first.
    /// </summary>
    sealed class PressFeedback : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Journal = new();
        public void OnPointerDown(UiPointerEvent e) => Journal.Add("down");
        public void OnPointerUp(UiPointerEvent e) => Journal.Add("up");
    }

    [Fact]
    public void Press_receivers_beside_a_button_hear_down_and_up_even_when_released_elsewhere()
    {
        var scene = new UiScene();
        var card = scene.Element("card", new Vector2(100f, 100f), new Vector2(400f, 400f));
        var feedback = card.AddComponent<PressFeedback>();
        var button = card.AddComponent<UiButton>();
        // The card has no graphic, so the icon is what the touch hits. It spans canvas 100 to 300,
        // which contains Inside.
        scene.Image("icon", Vector2.Zero, new Vector2(200f, 200f), card.Transform);
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The release happens away from the icon, yet "up" must go to the receiver that got
        // "down"; otherwise press feedback would stay stuck. The button beside it hears no click,
        // since a click needs both ends on it.
        scene.Tap(Inside, Outside);
        Assert.Equal(new[] { "down", "up" }, feedback.Journal);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var scene = new UiScene();
        var obj = scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f)).SceneObject;
        obj.AddComponent<UiButton>().OnClick += () => throw new InvalidOperationException("boom");
        int later = 0;
        // A second button on the same object hears the same tap. Its count of 1 shows that the
        // exception from the first handler is caught per handler and does not end the delivery.
        obj.AddComponent<UiButton>().OnClick += () => later++;
        using var log = new LogCapture();
        scene.Tap(Inside);
        Assert.Single(log.Errors);
        Assert.Equal(1, later);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_takes_the_touch()
    {
        var scene = new UiScene();
        var low = scene.Image("low", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var top = new SceneObject("Popup").AddComponent<Canvas>();
        // Both images fill the same rectangle, so only the sort order decides. 10 puts the popup
        // above the scene's canvas and -1 below it, and the change must show in the very next
        // raycast without a frame.
        top.SortOrder = 10;
        var high = scene.Image("high", new Vector2(100f, 100f), new Vector2(200f, 200f), top.Transform);
        Assert.Same(high, scene.Events.RaycastAt(Inside));
        top.SortOrder = -1;
        Assert.Same(low, scene.Events.RaycastAt(Inside));
    }

    [Fact]
    public void Groups_and_images_fade_through_their_alpha()
    {
        var scene = new UiScene();
        var image = scene.Image("flash", Vector2.Zero, new Vector2(100f, 100f));
        image.Color = new BladeVolley.Engine.Rendering.Color(1f, 0.2f, 0.2f, 1f);
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.TweenAlpha(0f, 0.5f);
        image.TweenAlpha(0.5f, 0.5f);
        // Both fades last 0.5 s; 0.6 s runs past their end, so the exact end values can be
        // compared.
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
        // Red, green and blue are untouched, and the group's alpha of 0 is not multiplied into the
        // image's own colour.
        Assert.Equal(new BladeVolley.Engine.Rendering.Color(1f, 0.2f, 0.2f, 0.5f), image.Color);
    }

    [Fact]
    public void Over_UI_checks_and_pointer_routing_allocate_nothing_per_frame()
    {
        var scene = new UiScene();
        var panel = scene.Element("panel", Vector2.Zero, new Vector2(1080f, 1920f));
        // The images overlap so that a touch has several candidates. Number 8 spans 320 to 520 by
        // 480 to 680, so in this scene even the Outside tap meets an image, though not the button.
        for (int i = 0; i < 20; i++) scene.Image("i" + i, new Vector2(i * 40f, i * 60f), new Vector2(200f, 200f), panel.Transform);
        scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f), panel.Transform).SceneObject.AddComponent<UiButton>();
        // Both kinds of tap once before counting: a path's first run may load types and fill caches.
        RouteTaps(scene, 4);
        // The counter covers this thread only, so work on other threads does not disturb it.
        // Nothing that allocates may be put between the two readings except the code being
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RouteTaps(scene, 50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Even turns tap the button and odd turns tap away from it, so any count of two or more takes
    /// both routes. A tap steps three frames, which makes 50 taps 150 frames.
    /// </summary>
    static void RouteTaps(UiScene scene, int taps)
    {
        for (int i = 0; i < taps; i++)
        {
            scene.Events.IsPointerOverUI();
            scene.Events.IsPointerOverUI(0);
            scene.Tap(i % 2 == 0 ? Inside : Outside);
        }
    }
}

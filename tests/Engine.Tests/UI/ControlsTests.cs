/*
 * Drives UI controls with a scripted pointer and checks their look, their events and the
 * rectangles they draw. Interaction tests build a UiScene, place images in it, add a button or
 * toggle to an image, then move, press or tap and step the host so that the input is processed.
 * The fill and sprite tests need no scene or pointer, as they ask a UiImage for its rectangle
 * directly.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class ControlsTests : TestEngine
{
    /// <summary>
    /// The button spans 100 to 300 on both axes and the icon 100 to 140. OnButton at 150 therefore
    /// hits only the button, OnIcon at 110 hits both, and Away hits neither.
    /// </summary>
    static readonly Vector2 OnButton = UiScene.Px(150f, 150f), OnIcon = UiScene.Px(110f, 110f), Away = UiScene.Px(800f, 800f);

    /// <summary>A 200-unit button at (100, 100) with a 40-unit icon in its corner.</summary>
    static (UiScene Scene, UiButton Button, UiImage Icon) ButtonWithIcon()
    {
        var scene = new UiScene();
        var image = scene.Image("button", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var button = image.SceneObject.AddComponent<UiButton>();
        var icon = scene.Image("icon", Vector2.Zero, new Vector2(40f, 40f), image.Transform);
        return (scene, button, icon);
    }

    [Fact]
    public void A_button_looks_normal_hovered_pressed_and_disabled_in_turn()
    {
        var (scene, button, _) = ButtonWithIcon();
        var looks = new List<ButtonLook>();
        // Steps before it samples, because the look follows the pointer only once a frame has run.
        void Frame() { scene.Host.Step(); looks.Add(button.Look); }

        scene.Host.Pointer.MoveTo(Away); Frame();
        scene.Host.Pointer.MoveTo(OnButton); Frame();
        scene.Host.Pointer.Press(OnButton); Frame();
        scene.Host.Pointer.MoveTo(Away); Frame();   // dragged off while held
        scene.Host.Pointer.MoveTo(OnIcon); Frame(); // a child graphic counts as the button
        scene.Host.Pointer.Release(); Frame();
        button.Interactable = false; Frame();
        // No frame is sampled between enabling the button and moving away, so the last look goes
        // from Disabled straight to Normal with no Hover between.
        button.Interactable = true;
        scene.Host.Pointer.MoveTo(Away); Frame();

        Assert.Equal(new[] { ButtonLook.Normal, ButtonLook.Hover, ButtonLook.Pressed, ButtonLook.Normal, ButtonLook.Pressed,
            ButtonLook.Hover, ButtonLook.Disabled, ButtonLook.Normal }, looks);
        Assert.Equal(button.NormalTint, button.CurrentTint);
    }

    [Fact]
    public void Attached_callbacks_hear_each_kind_and_a_hover_only_icon_leaves_the_button_its_clicks()
    {
        var (scene, button, icon) = ButtonWithIcon();
        var heard = new List<string>();
        // Adds one callback per event kind to the same object. They must all share one
        // UiPointerEvents component, which the check for a single attached component confirms.
        foreach (var kind in Enum.GetValues<PointerEventKind>())
            UiPointerEvents.Add(button.SceneObject, kind, () => heard.Add(kind.ToString()));
        UiPointerEvents.Add(icon.SceneObject, PointerEventKind.Enter, () => heard.Add("icon enter"));
        int clicks = 0;
        button.OnClick += () => clicks++;

        scene.Host.Pointer.MoveTo(OnButton);
        scene.Host.Step();
        scene.Tap(OnIcon);
        scene.Host.Pointer.MoveTo(Away);
        scene.Host.Step();

        Assert.Equal(1, clicks);
        var attached = new List<UiPointerEvents>();
        button.SceneObject.GetComponents(attached);
        Assert.Single(attached);
        // Moving onto the icon adds no Exit for the button, since a child counts as inside its
        // parent. The icon listens for Enter only, so Down, Up and Click pass on to the button.
        Assert.Equal(new[] { "Enter", "icon enter", "Down", "Up", "Click", "Exit" }, heard);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_state_and_stays_quiet_when_set_silently()
    {
        var scene = new UiScene();
        var image = scene.Image("switch", new Vector2(100f, 100f), new Vector2(200f, 200f));
        var check = scene.Image("check", Vector2.Zero, new Vector2(40f, 40f), image.Transform);
        var toggle = image.SceneObject.AddComponent<UiToggle>();
        toggle.OnGraphic = check;
        toggle.OnSprite = Icons.Sound;
        toggle.OffSprite = Icons.SoundOff;
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        scene.Tap(OnButton);
        // The toggle starts on, so the first tap turns it off, hides the check graphic and swaps
        // the sprite.
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Same(Icons.SoundOff, image.Sprite);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Assert.Same(Icons.Sound, image.Sprite);

        toggle.Interactable = false;
        scene.Tap(OnButton);
        Assert.True(toggle.IsOn);
        // Only the first tap is reported: the silent set raises no event, and the tap on the
        // disabled toggle changes nothing.
        Assert.Equal(new[] { false }, changes);
    }

    /// <summary>
    /// A quarter of 100 is 25. Right and Top start at 100 - 25 = 75 so that the part touches the
    /// far edge; y grows upwards, which puts Bottom at 0.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, 0f, 0f, 25f, 100f)]
    [InlineData(FillOrigin.Right, 75f, 0f, 25f, 100f)]
    [InlineData(FillOrigin.Bottom, 0f, 0f, 100f, 25f)]
    [InlineData(FillOrigin.Top, 0f, 75f, 100f, 25f)]
    public void A_fill_shows_the_part_next_to_its_origin(FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new SceneObject("bar").AddComponent<UiImage>();
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        Assert.Equal(new PixelRect(x, y, w, h), image.FilledPart(new PixelRect(0f, 0f, 100f, 100f)));
    }

    /// <summary>
    /// The icon is square, so its side is the shorter side of the box and the spare length is split
    /// evenly: (200 - 100) / 2 = 50 across, or (300 - 100) / 2 = 100 upwards.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)] // wide box: the square icon is centred
    [InlineData(100f, 300f, 0f, 100f, 100f, 100f)]
    public void A_sprite_keeps_its_proportions_in_any_box(float w, float h, float x, float y, float sw, float sh)
    {
        var image = new SceneObject("icon").AddComponent<UiImage>();
        image.Sprite = Icons.Home;
        Assert.Equal(new PixelRect(x, y, sw, sh), image.SpriteRect(new PixelRect(0f, 0f, w, h)));
        // Without the aspect rule the sprite stretches over the whole box.
        image.PreserveAspect = false;
        Assert.Equal(new PixelRect(0f, 0f, w, h), image.SpriteRect(new PixelRect(0f, 0f, w, h)));
    }
}

/*
 * Opens the settings view of a headless menu scene and clicks the sound toggle three times,
 * checking after each click that the toggle's state, its face colour and its darkened drop shadow
 * agree.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Tests.Content;

public class SettingsLookTests : TestEngine
{
    [Fact]
    public void A_switch_shows_its_state_in_one_colour_face_and_shadow_alike()
    {
        var host = new HeadlessHost();
        var menu = MenuScene.Build();
        host.Step();
        menu.OpenSettings();
        host.StepSeconds(1f);
        var toggle = menu.settingsView!.soundToggle!;
        var face = toggle.targetImage!;
        var shadow = toggle.Transform.Find("Drop")!.SceneObject.GetComponent<UiImage>()!;

        // The first click must give off, so the toggle has to start on; the third shows that off
        // looks the same after a round trip.
        foreach (bool on in new[] { false, true, false })
        {
            toggle.GetComponent<UiButton>()!.Click();
            host.StepSeconds(0.5f);
            Assert.Equal(on, toggle.State);
            Assert.Equal(on ? MenuUi.Play : MenuUi.Quiet, face.Color);
            var c = face.Color;
            Assert.Equal(new Color(c.R * MenuUi.ShadowShade, c.G * MenuUi.ShadowShade, c.B * MenuUi.ShadowShade, c.A), shadow.Color);
        }
    }
}

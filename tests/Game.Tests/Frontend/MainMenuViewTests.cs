/*
 * Follows one main menu from its intro to a scene load. The mode buttons grow from zero scale one
 * after another, then clicks are checked through three results: the settings panel opens, the game
 * scene is built once, and the haptic record lists a pulse per click.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Tests.Frontend;

public class MainMenuViewTests : TestEngine
{
    [Fact]
    public void Buttons_pop_in_staggered_counting_an_empty_entry_and_a_double_click_loads_once()
    {
        int built = 0;
        SceneManager.Register("Menu", () => { });
        SceneManager.Register("Game", () => built++);
        var rig = new SettingsRig(withTimeController: false);
        MainMenuView view = null!;
        SceneObject.Instantiate(new Template("Menu", o =>
        {
            view = o.AddComponent<MainMenuView>();
            view.title = new SceneObject("Title", o.Transform).AddComponent<UiRect>();
            view.modeButtons.Add(SettingsRig.Button(o.Transform, "Play"));
            // The empty entry keeps its place in the stagger. If it were skipped, the button after
            // it would start earlier and could already have grown by the check at 0.12 s.
            view.modeButtons.Add(null);
            view.modeButtons.Add(SettingsRig.Button(o.Transform, "Hard"));
            view.settingsButton = SettingsRig.Button(o.Transform, "Settings");
            view.settingsView = rig.View;
        }));
        rig.Host.Step(); // the first frame starts the intro
        var last = view.modeButtons[2]!.Transform;
        rig.Host.StepSeconds(0.12f);
        Assert.Equal(Vector3.Zero, last.LocalScale); // its turn comes at 0.16 s, not before
        rig.Host.StepSeconds(0.45f);
        Assert.Equal(Vector3.One, last.LocalScale);
        Assert.Equal(Vector3.One, view.title!.Transform.LocalScale);

        view.settingsButton!.Click();
        Assert.True(rig.View.IsOpen);
        view.modeButtons[0]!.Click();
        // Clicked before any frame has run, so the first load is still pending; this one must
        // pulse without asking for another.
        view.modeButtons[2]!.Click();
        rig.Host.Step(10); // frames enough for a load without preparation to take over
        Assert.Equal(1, built);
        var record = Assert.IsType<SilentHaptics>(HapticFeedback.Backend);
        Assert.Equal([HapticPreset.Selection, HapticPreset.Success, HapticPreset.Success], record.Played);
    }
}

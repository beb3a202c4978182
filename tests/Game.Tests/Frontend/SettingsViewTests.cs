/*
 * Exercises the settings panel built by SettingsRig: its fades, its hold on time, its three
 * switches and its home button. Frames are stepped by hand, so a fade can be caught halfway.
 * Switch tests follow a click through to the trace file, the saved value and a fresh rig after a
 * restart, while others read pulses from the silent haptics backend.
 */
using System.Numerics;
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Frontend;

public class SettingsViewTests : TestEngine
{
    static SilentHaptics Record => Assert.IsType<SilentHaptics>(HapticFeedback.Backend);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Open_freezes_time_and_close_resumes_it_only_through_a_time_controller(bool withController)
    {
        var rig = new SettingsRig(withController);
        Time.TimeScale = 0.5f;
        rig.View.Open();
        // A second Open must change nothing: one close further down still has to resume time and
        // hide the panel.
        rig.View.Open();
        // With a controller the time scale is 0 by now, so the opening has to animate on real time
        // to finish.
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.View.IsOpen);
        Assert.True(rig.View.root!.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.View.root.Alpha);
        Assert.Equal(Vector3.One, rig.View.panel!.Transform.LocalScale);
        Assert.Equal(withController ? 0f : 0.5f, Time.TimeScale);

        rig.View.closeButtons[1]!.Click();
        rig.Host.StepSeconds(0.5f);
        Assert.False(rig.View.IsOpen);
        Assert.False(rig.View.root.SceneObject.ActiveSelf);
        // Resuming sets the scale to 1 and not to the earlier 0.5; without a controller the 0.5
        // was never touched.
        Assert.Equal(withController ? 1f : 0.5f, Time.TimeScale);
        // Without a controller the left side of the comparison is null, and null == false is
        // false, which matches withController.
        Assert.Equal(withController, rig.Time?.IsSuspended == false);
    }

    [Fact]
    public void A_close_during_the_opening_fades_out_from_where_it_got_and_deactivates_when_the_fade_ends()
    {
        var rig = new SettingsRig();
        rig.View.Open();
        rig.Host.Step(5); // about 0.08 s
        float alpha = rig.View.root!.Alpha;
        float scale = rig.View.panel!.Transform.LocalScale.X;
        Assert.InRange(alpha, 0.05f, 0.95f);
        rig.View.Close();
        rig.Host.Step();
        // One frame into the close, alpha is no higher than where the opening left it and not yet
        // 0, so the fade neither jumps to full nor cuts out.
        Assert.InRange(rig.View.root.Alpha, 0.01f, alpha);
        Assert.NotEqual(scale, rig.View.panel.Transform.LocalScale.X);
        // Brackets the end of the fade: still active about 0.22 s after Close, gone by about 0.32
        // s.
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.View.root.SceneObject.ActiveSelf);
        rig.Host.StepSeconds(0.1f);
        Assert.False(rig.View.root.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.View.root.Alpha);
    }

    [Theory]
    [InlineData("sound")]
    [InlineData("music")]
    [InlineData("haptics")]
    public void A_switch_flipped_in_the_panel_is_traced_and_still_off_after_a_restart(string name)
    {
        string path = Path.Combine(DataFolder, "t.jsonl");
        var rig = new SettingsRig();
        // The switch starts on, so the single click below turns it off.
        Assert.True(rig.Switch(name).State);
        rig.View.Open();
        Assert.True(Trace.Open(path));
        rig.Switch(name).button!.Click();
        Trace.Close();
        Assert.False(rig.Switch(name).State);

        // The new rig must read the value from storage, since the old one's state should not carry
        // over.
        Restart();
        var saved = name switch { "sound" => GameData.SoundEnabled, "music" => GameData.MusicEnabled, _ => GameData.HapticsEnabled };
        Assert.False(saved.Value);
        Assert.False(new SettingsRig().Switch(name).State);
        var lines = Array.ConvertAll(File.ReadAllLines(path), l => JsonDocument.Parse(l).RootElement);
        var setting = Assert.Single(lines, l => l.GetProperty("event").GetString() == "setting");
        Assert.Equal(name, setting.GetProperty("name").GetString());
        Assert.False(setting.GetProperty("value").GetBoolean());
        // The click is also traced under the button object's name, which has a capital: "sound"
        // becomes "Sound".
        Assert.Contains(lines, l => l.GetProperty("event").GetString() == "button" && l.GetProperty("name").GetString() == char.ToUpperInvariant(name[0]) + name[1..]);
    }

    [Fact]
    public void Haptics_off_is_silent_and_back_on_is_confirmed_by_one_selection_pulse()
    {
        var rig = new SettingsRig();
        rig.View.Open();
        var haptics = rig.Switch("haptics");
        haptics.button!.Click();
        Assert.Equal(0, Record.PlayCount);
        haptics.button.Click();
        // Switching on gives one pulse in total, so the click itself must not add a second.
        Assert.Equal([HapticPreset.Selection], Record.Played);
        Assert.True(HapticManager.IsEnabled);
    }

    [Fact]
    public void A_switch_bound_twice_still_flips_once_per_click()
    {
        var rig = new SettingsRig();
        rig.View.Open();
        var sound = rig.Switch("sound");
        int calls = 0;
        sound.Init(true, _ => calls++);
        // The second binding has to replace the first. If both stayed, a click would count two
        // calls, or flip the state twice and end on true.
        sound.Init(true, _ => calls++);
        sound.button!.Click();
        Assert.Equal((1, false), (calls, sound.State));
    }

    [Fact]
    public void Home_resumes_time_and_asks_for_the_menu_scene_once()
    {
        int built = 0;
        SceneManager.Register("Menu", () => built++);
        var rig = new SettingsRig();
        rig.View.Open();
        rig.View.homeButton!.Click();
        // Still pulses, as the record below shows, but must not load the menu a second time.
        rig.View.homeButton.Click();
        Assert.Equal(1f, Time.TimeScale);
        rig.Host.Step(10); // frames enough for a load without preparation to take over
        Assert.Equal(1, built);
        Assert.Equal([HapticPreset.Success, HapticPreset.Success], Record.Played);
    }
}

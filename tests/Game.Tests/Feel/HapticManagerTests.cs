/*
 * Drives HapticManager's static calls and reads what arrives at the silent backend, and in two
 * tests also what the trace file holds. The enabled switch is tested at both ends: while off, a
 * request neither plays nor initializes the backend. Two further tests run whole scenes, one
 * counting pulses against knives thrown and one checking that a single manager outlives a scene
 * load.
 */
using System.Numerics;
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Save;
using BladeVolley.Game.Tests.Throwing;

namespace BladeVolley.Game.Tests.Feel;

public class HapticManagerTests : TestEngine
{
    /// <summary>
    /// Looks the backend up on each use and fails the test if it is not the silent recorder.
    /// </summary>
    static SilentHaptics Record => Assert.IsType<SilentHaptics>(HapticFeedback.Backend);

    /// <summary>
    /// Attribute arguments cannot hold delegates, so the theory passes a name and this table turns
    /// it into the call. The switched-off test runs through the same table.
    /// </summary>
    static readonly (string name, Action call)[] Operations =
    [
        ("UI", HapticManager.UI),
        ("UIConfirm", HapticManager.UIConfirm),
        ("UIError", HapticManager.UIError),
        ("Attack", HapticManager.Attack),
        ("HeavyHit", HapticManager.HeavyHit),
        ("Death", HapticManager.Death),
        ("Play", () => HapticManager.Play(HapticPreset.SoftImpact)),
    ];

    /// <summary>
    /// An unknown name finds the default tuple, whose call is null, so a misspelt row fails when it
    /// is invoked.
    /// </summary>
    static Action Operation(string name) => Array.Find(Operations, o => o.name == name).call;

    [Theory]
    [InlineData("UI", HapticPreset.Selection, "Selection")]
    [InlineData("UIConfirm", HapticPreset.Success, "Success")]
    [InlineData("UIError", HapticPreset.Failure, "Failure")]
    [InlineData("Attack", HapticPreset.MediumImpact, "MediumImpact")]
    [InlineData("HeavyHit", HapticPreset.HeavyImpact, "HeavyImpact")]
    [InlineData("Death", HapticPreset.HeavyImpact, "HeavyImpact")]
    [InlineData("Play", HapticPreset.SoftImpact, "SoftImpact")]
    public void Each_operation_plays_its_preset_without_a_manager_in_the_scene_and_traces_it(string operation, HapticPreset preset, string traced)
    {
        string path = Path.Combine(DataFolder, "t.jsonl");
        Assert.True(Trace.Open(path));
        Operation(operation)();
        // The file is closed before it is read back, and Assert.Single below then demands exactly
        // one traced line.
        Trace.Close();

        Assert.Equal([preset], Record.Played);
        Assert.Equal(1, Record.Initializations);
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal("haptic", line.RootElement.GetProperty("event").GetString());
        Assert.Equal(traced, line.RootElement.GetProperty("preset").GetString());
    }

    [Fact]
    public void Switched_off_nothing_reaches_the_device_and_switching_on_is_felt_on_the_next_request()
    {
        string path = Path.Combine(DataFolder, "t.jsonl");
        Assert.True(Trace.Open(path));
        HapticManager.SetEnabled(false);
        Assert.False(GameData.HapticsEnabled.Value);
        foreach (var (_, call) in Operations) call();
        // Zero initializations matter as much as zero plays: a refused request must not even wake
        // the device.
        Assert.Equal((0, 0), (Record.PlayCount, Record.Initializations));

        HapticManager.IsEnabled = true;
        HapticManager.UI();
        Trace.Close();
        Assert.Equal([HapticPreset.Selection], Record.Played);
        // The seven refused calls ran while the trace was open, so a single line shows that they
        // were not traced either.
        Assert.Single(File.ReadAllLines(path));
    }

    [Fact]
    public void A_number_that_names_no_preset_plays_nothing()
    {
        // The cast compiles for any integer, so out-of-range values on both sides have to be
        // turned away at run time.
        HapticManager.Play((HapticPreset)9);
        HapticManager.Play((HapticPreset)(-1));
        Assert.Equal((0, 0), (Record.PlayCount, Record.Initializations));
    }

    [Fact]
    public void A_tap_pulses_once_and_a_volley_pulses_once_per_knife_after_the_drag_began()
    {
        var s = new ThrowingScene();
        s.Tap(s.ScreenOf(new Vector3(0f, 1f, 8f)));
        Assert.Equal([HapticPreset.MediumImpact], Record.Played);
        // Drops the tap's pulse, and the count below leaves out knives already in use, so both
        // measure the volley alone.
        Record.Clear();
        int before = s.Pool.InUseCount;

        s.Pointer.Press(s.ScreenOf(new Vector3(-2f, 1f, 8f)));
        s.Host.Step();
        s.DragTo(s.ScreenOf(new Vector3(2f, 1f, 8f)), pixelsPerFrame: 8f);
        int laid = s.Pool.InUseCount - before;
        // With a single knife, one pulse per knife and one per volley would look the same.
        Assert.True(laid > 1);
        Assert.Equal([HapticPreset.Selection], Record.Played);
        s.Pointer.Release();
        s.Host.Step();
        // If the drag laid four knives, the record is one Selection from the drag followed by four
        // MediumImpact, all present one frame after release.
        Assert.Equal([HapticPreset.Selection, .. Enumerable.Repeat(HapticPreset.MediumImpact, laid)], Record.Played);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_a_later_one_removes_its_object()
    {
        var host = new HeadlessHost();
        SceneObject? second = null;
        // The builder runs when the scene loads and hands its object out through the captured
        // variable, which is why second is still null until then.
        SceneManager.Register("Next", () => (second = new SceneObject("second")).AddComponent<HapticManager>());
        var first = new SceneObject("first").AddComponent<HapticManager>();
        host.Step();

        SceneManager.LoadScene("Next");
        host.Step(2);
        Assert.Same(first, Assert.Single(SceneObject.FindObjectsOfType<HapticManager>()));
        Assert.True(second!.IsDestroyed);
    }
}

/*
 * Tests choosing a knife skin, where KnifeSkin handles keys and the saved index while
 * KnifeSkinPreview shows the matching model. The nested Rig builds both on one headless host, and
 * the tests drive them by key presses or direct calls. They then compare the saved index with the
 * model that is active, since the two must agree. The last test covers what an open preview does
 * to time and to camera priority.
 */
using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Play;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Frontend;

public class KnifeSkinTests : TestEngine
{
    sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly KnifeSkin Skin;
        public readonly KnifeSkinPreview Preview;

        /// <summary>
        /// The two counts are separate: skins is how many models the preview holds, skinCount is
        /// the limit given to KnifeSkin.
        /// </summary>
        public Rig(int skins = 8, int skinCount = 8, bool withTimeController = false)
        {
            if (withTimeController) new SceneObject("Time").AddComponent<TimeController>();
            Skin = SceneObject.Instantiate(new Template("Skins", o => o.AddComponent<KnifeSkin>().skinCount = skinCount)).GetComponent<KnifeSkin>()!;
            Preview = SceneObject.Instantiate(new Template("Preview", o =>
            {
                var p = o.AddComponent<KnifeSkinPreview>();
                // The root is a child object, so hiding it leaves the preview component's own
                // object active.
                p.previewRoot = new SceneObject("Root", o.Transform);
                p.previewKnife = new SceneObject("Knife", p.previewRoot.Transform).Transform;
                for (int i = 0; i < skins; i++)
                    p.previewSkins.Add(new SceneObject("Skin " + i, p.previewKnife).AddComponent<MeshRenderer>());
                p.previewVCam = new SceneObject("Preview Camera", o.Transform).AddComponent<VirtualCamera>();
            })).GetComponent<KnifeSkinPreview>()!;
            Host.Step();
        }

        /// <summary>
        /// Down and up take a frame apiece, so pressing the same key again counts as a new press.
        /// </summary>
        public void Press(Key key)
        {
            Host.Pointer.SetKey(key, true);
            Host.Step();
            Host.Pointer.SetKey(key, false);
            Host.Step();
        }

        /// <summary>
        /// Index of the first active model, or -1 when none is active.
        /// </summary>
        public int Shown => Preview.previewSkins.FindIndex(r => r!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(8, Key.Digit3, 2)]
    [InlineData(8, Key.Digit8, 7)]
    [InlineData(8, Key.Digit9, 0)] // beyond the skins: nothing picked
    [InlineData(12, Key.Digit9, 8)]
    [InlineData(0, Key.Digit1, 0)]
    public void While_selecting_a_digit_shows_and_saves_its_skin_at_once(int skinCount, Key digit, int expected)
    {
        // Twelve models are present in each case, so skinCount is what limits the digits: Digit9
        // means index 8, accepted with 12 skins and ignored with 8, where the last index is 7.
        var rig = new Rig(skins: 12, skinCount: skinCount);
        rig.Press(digit);
        Assert.Equal(0, GameData.KnifeSkinIndex.Value); // not selecting: digits mean nothing
        rig.Press(Key.P);
        Assert.True(rig.Skin.IsSelecting && rig.Preview.IsOpen);
        rig.Press(digit);
        Assert.Equal((expected, expected), (GameData.KnifeSkinIndex.Value, rig.Shown));
        rig.Press(Key.C);
        Assert.False(rig.Skin.IsSelecting || rig.Preview.IsOpen);

        // After the restart the index has to come from storage, which proves the pick was saved
        // without a separate confirm.
        Restart();
        Assert.Equal(expected, KnifeSkin.CurrentIndex);
    }

    [Fact]
    public void Next_and_prev_wrap_round_and_a_number_past_the_skins_saves_nothing()
    {
        var rig = new Rig();
        rig.Preview.Prev();
        Assert.Equal((7, 7), (KnifeSkin.CurrentIndex, rig.Shown));
        rig.Preview.Next();
        Assert.Equal((0, 0), (KnifeSkin.CurrentIndex, rig.Shown));
        // The preview holds eight models, so 8 and -1 fall outside 0 to 7 and leave both the saved
        // index and the shown one alone.
        rig.Preview.Select(8);
        rig.Preview.Select(-1);
        Assert.Equal((0, 0), (KnifeSkin.CurrentIndex, rig.Preview.Index));
        // The static Select takes the number as given: 8 is stored although the preview would
        // refuse it.
        KnifeSkin.Select(8);
        Assert.Equal(8, KnifeSkin.CurrentIndex);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 1f)]
    public void The_preview_freezes_time_spins_on_real_time_and_brings_its_camera_forward(bool withTimeController, float scaleBefore)
    {
        // Saved before the rig exists, so the preview must open on model 3 and not on the first.
        GameData.KnifeSkinIndex.Value = 3;
        var rig = new Rig(withTimeController: withTimeController);
        Time.TimeScale = scaleBefore;
        Assert.False(rig.Preview.previewRoot!.ActiveSelf);
        rig.Skin.Open();
        Assert.Equal((0f, 30, 3), (Time.TimeScale, rig.Preview.previewVCam!.Priority, rig.Shown));
        Assert.True(rig.Preview.previewRoot.ActiveSelf);

        // TimeScale is 0 here, so a quarter turn in one second can only come from unscaled time.
        rig.Host.StepSeconds(1f);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Preview.previewKnife!.Rotation);
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI, 1f);

        rig.Skin.Close();
        // Closing sets the scale to 1 and does not bring back the earlier 0.3.
        Assert.Equal((1f, 0), (Time.TimeScale, rig.Preview.previewVCam.Priority));
        Assert.False(rig.Preview.previewRoot.ActiveSelf);
    }
}

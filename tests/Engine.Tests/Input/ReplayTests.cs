/*
 * Records a scripted run through one host's loop, then plays it through another and compares what
 * a component saw in each frame. Record attaches the recording before the first step and returns
 * it together with the witness's lines. An InputPlayer on the second loop then supplies the step,
 * surface size and input in place of the host's own, one recorded frame for each step, and refuses
 * to go on past the last.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;

namespace BladeVolley.Engine.Tests.Input;

/// <summary>Recording a run through the frame loop and playing it back through another.</summary>
public class ReplayTests : TestEngine
{
    /// <summary>Writes down what every frame's components saw.</summary>
    sealed class Witness : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// The line includes the frame number and a round-trip format of the step, so a shifted
        /// frame or a tiny difference in time makes the texts differ.
        /// </summary>
        protected internal override void Update() =>
            Seen.Add($"{Time.FrameCount} dt={Time.UnscaledDeltaTime:R} {Screen.Width}x{Screen.Height} "
                + $"down={PlayerInput.PointerDown} held={PlayerInput.PointerHeld} up={PlayerInput.PointerUp} at={PlayerInput.PointerPosition} "
                + $"moved={PlayerInput.PointerDelta} touches={PlayerInput.TouchCount} space={PlayerInput.GetKeyDown(Key.Space)}/{PlayerInput.GetKey(Key.Space)}");
    }

    /// <summary>
    /// The script is 2 + 1 + 3 + 2 = 8 frames, with a press, a key and move, a release, and a
    /// change of step along the way.
    /// </summary>
    static (InputRecording Recording, List<string> Seen) Record()
    {
        var host = new HeadlessHost(1f / 60f, 400, 700);
        var witness = new SceneObject("witness").AddComponent<Witness>();
        var recording = new InputRecording();
        host.Loop.Recording = recording;
        host.Step(2);
        // Input set between steps is seen by the next one, so the press falls in the third frame.
        host.Pointer.Press(new(100f, 200f));
        host.FrameDelta = 0.03f;
        host.Step();
        host.Pointer.SetKey(Key.Space, true);
        host.Pointer.MoveTo(new(140f, 260f));
        host.Step(3);
        host.Pointer.Release();
        host.Pointer.SetKey(Key.Space, false);
        host.FrameDelta = 0.25f; // a stall: the loop clamps it
        host.Step(2);
        return (recording, witness.Seen);
    }

    [Fact]
    public void A_replay_shows_every_frame_what_the_recorded_run_showed()
    {
        var (recording, recorded) = Record();
        // The second run has to count frames from the start again, or each line would differ in
        // its first number.
        Restart();

        // Another surface, another step and a finger of its own: the recording overrides all three.
        var host = new HeadlessHost(1f / 20f, 100, 100);
        var witness = new SceneObject("witness").AddComponent<Witness>();
        host.Pointer.Press(new(5f, 5f));
        var player = new InputPlayer(recording);
        host.Loop.Player = player;
        while (!player.IsFinished) host.Step();

        Assert.Equal(recorded, witness.Seen);
        Assert.Equal(recording.FrameCount, player.FramesPlayed);
    }

    [Fact]
    public void Playing_past_the_end_is_refused()
    {
        var (recording, _) = Record();
        var host = new HeadlessHost();
        host.Loop.Player = new InputPlayer(recording);
        // Plays exactly the recorded frames; the refusal must come with the next step and not
        // sooner.
        host.Step(recording.FrameCount);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void The_recorded_step_is_the_hosts_unclamped_step()
    {
        var (recording, _) = Record();
        // The loop limits a step to 0.1 s, yet 0.25 is what is stored, so a replay goes through
        // the same clamping as the live run.
        Assert.Equal(0.25f, recording.GetFrame(recording.FrameCount - 1).Delta);
        // After the release the pointer stays where it last moved.
        Assert.Equal(new Vector2(140f, 260f), recording.GetFrame(recording.FrameCount - 1).PointerPosition);
    }
}

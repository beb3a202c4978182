/*
 * Pins down the engine clock and the sequences and delayed calls that wait on it, by stepping a
 * headless host a counted number of frames. Most tests start routines on a Runner, whose list
 * records a "begin" at the start and a label with the frame number once the wait is over, so one
 * list shows both order and timing. Time is static state that a step advances, which is why the
 * time scale is set before the steps it should affect.
 */
using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class TimeAndSequenceTests : TestEngine
{
    sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The first entry is logged inside StartSequence, before any host step, because a routine
        /// runs at once up to its first yield. A null wait means one frame.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Log.Add("begin");
            yield return wait;
            Log.Add(label + "@" + Time.FrameCount);
        }
    }

    [Fact]
    public void Fixed_steps_keep_their_real_rate_when_step_scales_with_time()
    {
        var host = new HeadlessHost();
        var p = new SceneObject("p").AddComponent<Probe>();
        host.Step(60);
        Assert.InRange(p.FixedUpdates, 59, 60);

        Time.TimeScale = 0.05f;
        // Scaling the step along with time keeps the ratio: a 1/60 s frame now adds 0.05/60 s of
        // game time, which is again one fixed step, so 60 frames still give about 60.
        Time.FixedDeltaTime = 0.05f / 60f;
        p.FixedUpdates = 0;
        host.Step(60);
        Assert.InRange(p.FixedUpdates, 59, 61);

        Time.TimeScale = 0f;
        p.FixedUpdates = 0;
        host.Step(30);
        Assert.Equal(0, p.FixedUpdates);
    }

    [Fact]
    public void A_stall_runs_a_bounded_number_of_fixed_steps()
    {
        // At 60 fixed steps a second the clamped 0.1 s gives 6, where the full 5 s would ask for
        // 300.
        var host = new HeadlessHost(frameDelta: 5f);
        host.Step();
        Assert.Equal(6, host.Loop.LastFixedSteps); // the real delta is clamped to 0.1 s
        Assert.Equal(Time.MaxUnscaledDelta, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Game_and_real_waits_follow_their_clocks()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var r = new SceneObject("r").AddComponent<Runner>();
        Time.TimeScale = 0.5f;
        r.StartSequence(r.Waits(new WaitSeconds(0.5f), "game"));
        r.StartSequence(r.Waits(new WaitRealSeconds(0.5f), "real"));
        host.Step(12);
        // 0.5 s of real time passes in 5 frames; 0.5 s of game time at half speed in 10.
        Assert.Contains("real@5", r.Log);
        Assert.Contains("game@10", r.Log);
    }

    [Fact]
    public void A_frame_wait_resumes_next_frame_and_a_child_routine_is_awaited()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        // Moves the frame count to 1 first, so the routine starts in frame 1 and a one-frame wait
        // must end in frame 2.
        host.Step();
        IEnumerator Outer()
        {
            r.Log.Add("outer");
            yield return r.Waits(null!, "inner");
            r.Log.Add("after@" + Time.FrameCount);
        }
        r.StartSequence(Outer());
        Assert.Equal(new[] { "outer", "begin" }, r.Log);
        host.Step(2);
        // The inner and the outer routine both log frame 2: going back to the parent costs no
        // extra frame.
        Assert.Equal(new[] { "outer", "begin", "inner@2", "after@2" }, r.Log);
    }

    [Fact]
    public void Until_and_while_conditions_are_tested_each_frame()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        bool open = false;
        r.StartSequence(r.Waits(new WaitUntil(() => open), "until"));
        r.StartSequence(r.Waits(new WaitWhile(() => !open), "while"));
        host.Step(5);
        // Two entries are the two "begin" lines; five frames passed and neither wait let go.
        Assert.Equal(2, r.Log.Count);
        open = true;
        host.Step();
        Assert.Equal(4, r.Log.Count);
    }

    [Fact]
    public void Sequences_stop_with_their_owner()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        var s1 = r.StartSequence(r.Waits(null!, "a"));
        r.SceneObject.SetActive(false);
        Assert.False(s1.IsRunning);
        // Turning the object on again does not revive the stopped routine, since "a" is missing
        // from the final log.
        r.SceneObject.SetActive(true);
        var s2 = r.StartSequence(r.Waits(new WaitSeconds(1), "b"));
        SceneObject.Destroy(r.SceneObject);
        // 100 frames are well over the 1 s wait, so "b" would have been logged had the routine
        // survived.
        host.Step(100);
        Assert.False(s2.IsRunning);
        Assert.Equal(new[] { "begin", "begin" }, r.Log);
    }

    [Fact]
    public void Stopping_one_sequence_leaves_the_others()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        var a = r.StartSequence(r.Waits(null!, "a"));
        r.StartSequence(r.Waits(null!, "b"));
        r.StopSequence(a);
        host.Step();
        Assert.Equal(new[] { "begin", "begin", "b@1" }, r.Log);
    }

    [Fact]
    public void Delayed_calls_run_in_game_time_in_due_order_and_cancel()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var r = new SceneObject("r").AddComponent<Runner>();
        // The later call is queued first, so the final order can only come from the due times.
        r.Invoke(() => r.Log.Add("late"), 0.3f);
        r.Invoke(() => r.Log.Add("early"), 0.15f);
        // Kept in a variable because the cancel has to pass the same delegate; a second lambda
        // with the same body would not be equal to it.
        Action dropped = () => r.Log.Add("dropped");
        r.Invoke(dropped, 0.2f);
        r.CancelInvoke(dropped);
        Time.TimeScale = 0f;
        // One second of real time passes, longer than each delay, but no game time.
        host.Step(10);
        Assert.Empty(r.Log);
        Time.TimeScale = 1f;
        host.Step(4);
        Assert.Equal(new[] { "early", "late" }, r.Log);
    }
}

/*
 * Exercises single tweens from creation to their end: timing, delays, loops, pausing, killing and
 * destroyed targets. The usual path is to create a HeadlessHost, start tweens on transforms or on
 * a TweenHolder value, step the host by seconds or frames, and then compare values, callback
 * counts and Tweens.ActiveCount. Tweens live in a shared registry that the host's steps advance,
 * so a count covers whatever the current test started. Tests that depend on update order step by
 * single frames, while the others step by seconds.
 */
using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Tweening;

public class TweenTests : TestEngine
{
    /// <summary>
    /// Matches one default HeadlessHost step, so a tween lasting 2 * Frame completes on the second
    /// step.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void A_position_tween_plays_in_game_time_and_completes_once_after_its_final_value()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("mover");
        var end = new Vector3(2f, 0f, -4f);
        // Stores the position seen inside the callback, which proves that the final value is
        // written before OnComplete runs. The list also shows how often it ran.
        var completions = new List<Vector3>();
        var tween = obj.Transform.TweenPosition(end, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completions.Add(obj.Transform.Position));

        Assert.Equal(Vector3.Zero, obj.Transform.Position); // nothing moves before the next update
        host.StepSeconds(0.25f);
        AssertNear(end * 0.5f, obj.Transform.Position);
        Assert.True(tween.IsPlaying);

        host.StepSeconds(0.25f);
        Assert.Equal(new[] { end }, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0.5f, tween.Elapsed);
        // Extra frames after the end would expose a tween that completes again or stays
        // registered.
        host.Step(10);
        Assert.Single(completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// No SetEase here, so the default decides: OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75,
    /// where a linear tween would give 0.5.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f);
        host.StepSeconds(0.5f);
        Assert.Equal(0.75f, holder.Value, 3);
    }

    [Fact]
    public void At_time_scale_0_game_time_tweens_stand_still_and_real_time_ones_run()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("game").Transform;
        var b = new SceneObject("real").Transform;
        var fade = new FakeAlpha();
        var game = a.TweenLocalPosition(Vector3.UnitX, 0.5f);
        var real = b.TweenLocalScale(3f, 0.5f).SetRealTime();
        var realFade = fade.TweenAlpha(1f, 0.5f).SetRealTime();
        var realSequence = Tweens.Sequence().AppendInterval(0.5f).SetRealTime();
        Time.TimeScale = 0f;

        // 0.6 s is longer than each 0.5 s duration, so the real-time tweens must be finished while
        // the game-time one has not advanced at all.
        host.StepSeconds(0.6f);

        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.True(game.IsPlaying);
        Assert.Equal(0f, game.Elapsed);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(1f, fade.Alpha);
        Assert.False(real.IsActive || realFade.IsActive || realSequence.IsActive);

        Time.TimeScale = 0.5f;
        // At half speed one real second yields 0.5 s of game time, exactly the length of the tween
        // that stood still.
        host.StepSeconds(1f);
        AssertNear(Vector3.UnitX, a.LocalPosition);
    }

    [Fact]
    public void A_delayed_tween_leaves_the_value_alone_and_captures_its_start_when_the_delay_ends()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("d").Transform;
        t.TweenPosition(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
        t.Position = new Vector3(0f, 4f, 0f); // moved by something else during the delay

        // One second in total leaves 0.5 s of tween after the delay. Halfway from the moved
        // position (0, 4, 0) to (0, 0, 10) is (0, 2, 5); a start captured at creation would give y
        // = 0 instead.
        host.StepSeconds(0.75f);
        AssertNear(new Vector3(0f, 2f, 5f), t.Position);
    }

    /// <summary>
    /// Each pass lasts 1 s, so whole seconds count passes. Yoyo at 1.25 s is a quarter into its way
    /// back, giving 0.75, and it ends on 0 after an even number of passes but on 1 after an odd
    /// number. Incremental adds each pass to the last, so 1.5 s gives 1.5 and three passes end on
    /// 3. A count of -1 loops without end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 4f, 3f)]
    [InlineData(LoopType.Yoyo, -1, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 0.75f)]
    public void Loops(LoopType type, int loops, float seconds, float expected)
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        int completions = 0;
        var tween = Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        host.StepSeconds(seconds);

        Assert.Equal(expected, holder.Value, 3);
        // An endless tween never finishes, so the loop count must be positive before it can be
        // compared with the elapsed seconds.
        bool finished = loops > 0 && seconds >= loops;
        Assert.Equal(finished, !tween.IsActive);
        Assert.Equal(finished ? 1 : 0, completions);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, float expected, int completions)
    {
        var host = new HeadlessHost();
        var t = new SceneObject("k").Transform;
        int fired = 0;
        var tween = t.TweenLocalPosition(Vector3.UnitY, 1f).SetEase(Ease.Linear).OnComplete(() => fired++);
        host.StepSeconds(0.5f);

        tween.Kill(complete);
        tween.Kill(complete); // a second kill does nothing
        // A full second of frames follows the kill, long enough for a tween that was still running
        // to reach its end and fire again.
        host.Step(60);

        Assert.Equal(expected, t.LocalPosition.Y, 3);
        Assert.Equal(completions, fired);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_before_the_tween_started_still_lands_on_the_end()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("k").Transform;
        // The default scale is already One, so it is changed first; otherwise the jump to the end
        // value could not be told from doing nothing.
        t.LocalScale = new Vector3(2f);
        var tween = t.TweenLocalScale(Vector3.One, 1f).SetDelay(5f);
        tween.Kill(complete: true);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_by_target_stops_that_targets_tweens_and_sequences_holding_them_only()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var fade = new FakeAlpha();
        var holder = b.SceneObject.AddComponent<TweenHolder>();
        var move = a.TweenPosition(Vector3.One, 1f);
        var scale = a.TweenLocalScale(2f, 1f);
        // This tween turns a but plays inside a sequence that also moves b, so killing by a has to
        // reach into the sequence and stop it as a whole.
        var inSequence = a.TweenLocalRotation(Rotations.Euler(0f, 90f, 0f), 1f);
        var sequence = Tweens.Sequence().Append(b.TweenLocalPosition(Vector3.One, 1f)).Join(inSequence);
        var other = b.TweenLocalScale(2f, 1f);
        var faded = fade.TweenAlpha(1f, 1f);
        var bound = Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f).SetTarget(holder);
        host.Step();

        // Counts move, scale and the sequence as 3. The nested rotation is not counted apart from
        // its sequence.
        Assert.Equal(3, a.KillTweens());
        Assert.False(move.IsActive || scale.IsActive || sequence.IsActive || inSequence.IsActive);
        Assert.True(other.IsActive && faded.IsActive && bound.IsActive);
        Assert.Equal(1, Tweens.Kill(fade));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b.SceneObject));
        // The two are the scale tween on b's transform and the value tween bound to the holder
        // component. The sequence that moved b is already gone.
        Assert.Equal(2, Tweens.Kill(b.SceneObject)); // an object owns its transform's and its components' tweens
        Assert.Equal(0, Tweens.ActiveCount);

        a.TweenPosition(Vector3.Zero, 1f);
        Tweens.Delay(1f, () => { });
        // A plain delay has no target, yet KillAll counts and stops it too.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_holds_a_tween_where_it_is_and_Play_resumes_it()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("p").Transform;
        var tween = t.TweenLocalPosition(Vector3.UnitX, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        tween.Pause();
        host.StepSeconds(1f);
        Assert.Equal(0.25f, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // Time spent paused doesn't count: 0.25 s before the pause plus 0.5 s after it gives 0.75.
        host.StepSeconds(0.5f);
        Assert.Equal(0.75f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Callbacks_may_kill_tweens_mid_update_and_tweens_they_create_start_next_update()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        var t = holder.Transform;
        Tween? created = null;
        // Assigned only after the first tween is built, because that tween's callback captures the
        // variable and must register ahead of the victim.
        Tween victim = null!;
        var first = t.TweenLocalPosition(Vector3.UnitX, 2f * Frame).SetEase(Ease.Linear)
            .OnUpdate(() => victim.Kill())
            .OnComplete(() =>
            {
                Tweens.Kill(t); // kills nothing more; the victim is already dead
                created = Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f).SetEase(Ease.Linear);
            });
        // Registered after the killer, so it is killed in the pass before its own turn.
        victim = t.TweenLocalScale(5f, 1f);

        host.Step(2);
        Assert.True(first.IsComplete);
        // The first tween's OnUpdate kills the victim during the first update, before the victim's
        // turn, so its scale was never written.
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.NotNull(created);
        Assert.True(created!.IsActive);
        // The tween was created during the second update but gets no turn in it. The next step
        // then advances it by exactly one frame.
        Assert.Equal(0f, holder.Value);

        host.Step();
        Assert.Equal(Frame, holder.Value, 5);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_quietly()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        void Capture(LogLevel level, string message, object? _) { if (level == LogLevel.Error) errors.Add(message); }
        // Log.Written outlives the test, so the handler has to come off in the finally block even
        // when an assertion fails.
        Log.Written += Capture;
        try
        {
            var obj = new SceneObject("doomed");
            var child = new SceneObject("child", obj.Transform);
            var holder = new SceneObject("holder").AddComponent<TweenHolder>();
            int callbacks = 0;
            void Count() => callbacks++;
            var own = obj.Transform.TweenPosition(Vector3.One, 1f).OnUpdate(Count).OnComplete(Count);
            var ofChild = child.Transform.PunchScale(Vector3.One, 1f).OnUpdate(Count);
            // The getter and setter don't reveal whom they serve; SetTarget is what ties this
            // tween to the holder's life.
            var ofComponent = Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f).SetTarget(holder).OnUpdate(Count);
            var sequence = Tweens.Sequence().Append(child.Transform.TweenLocalScale(2f, 1f)).OnComplete(Count);
            host.Step();
            // The first step rightly fires OnUpdate, so the count restarts here to hold only calls
            // made after the destruction.
            callbacks = 0;

            SceneObject.Destroy(obj);
            SceneObject.Destroy(holder);
            // 90 frames are 1.5 s, past every duration above, so a surviving tween would have time
            // to complete and be noticed.
            host.Step(90);

            Assert.Equal(0, callbacks);
            Assert.False(own.IsActive || ofChild.IsActive || ofComponent.IsActive || sequence.IsActive);
            Assert.Equal(0, Tweens.ActiveCount);
            Assert.Empty(errors);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    [Fact]
    public void A_timed_sequence_waits_for_a_tween_until_it_completes_or_is_killed()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        var journal = new List<string>();
        Tween? played = null, killed = null;

        IEnumerator Routine()
        {
            played = holder.Transform.TweenLocalPosition(Vector3.UnitZ, 0.25f);
            yield return played;
            journal.Add($"played {holder.Transform.LocalPosition.Z}");
            // Ten seconds is far longer than the test runs, so only the kill can end this wait.
            killed = holder.Transform.TweenLocalScale(2f, 10f);
            yield return killed;
            journal.Add("killed");
        }

        holder.Run(Routine());
        // The predicate reads played, so the routine must have reached its first yield by then. It
        // resumes one update after the tween completes, which is why the journal is still empty
        // here.
        host.StepUntil(() => played!.IsComplete);
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "played 1" }, journal);

        host.Step(5);
        killed!.Kill();
        host.Step();
        Assert.Equal(new[] { "played 1", "killed" }, journal);
    }

    [Fact]
    public void Rotations_turn_the_short_way_or_by_whole_euler_turns()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var parent = new SceneObject("parent").Transform;
        parent.Rotation = Rotations.Euler(0f, 45f, 0f);
        var c = new SceneObject("c", parent).Transform;
        a.TweenLocalRotation(Rotations.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        // A full turn ends on the rotation it began with, so a short-way tween would not move at
        // all. Halfway, the Euler form has to show 180 degrees.
        b.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear);
        // The target is a world rotation under a parent turned by 45 degrees, so the local
        // rotation has to end at -90 degrees for the world one to reach -45.
        c.TweenRotation(Rotations.Euler(0f, -45f, 0f), 1f);

        host.StepSeconds(0.5f);
        Assert.Equal(45f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(180f, b.LocalEulerAngles.Y, 2);

        host.StepSeconds(0.5f);
        Assert.True(Rotations.Angle(b.LocalRotation, Quaternion.Identity) < 1e-3f);
        Assert.True(Rotations.Angle(c.Rotation, Rotations.Euler(0f, -45f, 0f)) < 1e-3f);
    }

    [Fact]
    public void A_steady_update_allocates_nothing()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        var fade = new FakeAlpha();
        var t = holder.Transform;
        for (int i = 0; i < 10; i++)
        {
            t.TweenLocalPosition(Vector3.One * i, 1f).SetLoops(-1, LoopType.Yoyo);
            Tweens.To(() => holder.Value, v => holder.Value = v, i, 0.7f).SetLoops(-1).OnUpdate(() => { });
            fade.TweenAlpha(1f, 0.3f).SetLoops(-1, LoopType.Incremental);
            t.PunchScale(Vector3.One, 0.5f).SetLoops(-1);
            Tweens.Sequence().Append(t.TweenLocalRotateBy(new Vector3(0f, 90f, 0f), 0.2f))
                .AppendCallback(() => { }).AppendInterval(0.1f).SetLoops(-1);
        }
        // Lets start values, first loops and growing buffers settle before measuring, so that
        // one-time allocations stay out of the count.
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Tweens.Update directly to keep the host's own work out of the figure. The 2 s
        // covered wrap every loop, so restarts are measured as well.
        for (int i = 0; i < 120; i++) Tweens.Update(Frame, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ten rounds of five top-level entries; the rotation inside each sequence is not counted.
        // It proves that the loops were still running during the measurement.
        Assert.Equal(50, Tweens.ActiveCount);
    }

    /// <summary>
    /// Compares by straight-line distance, not per axis. A NaN position fails, because the
    /// comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

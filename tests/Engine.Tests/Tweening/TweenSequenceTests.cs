/*
 * Checks how tweens, intervals and callbacks are laid out on one sequence timeline and played back
 * from it. Each test builds the sequence first, then steps a HeadlessHost and compares transform
 * values and a log of callbacks with the expected moment. Building has to be finished before the
 * first update, because a sequence that is playing refuses further entries.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Tweening;

public class TweenSequenceTests : TestEngine
{
    [Fact]
    public void Append_join_interval_and_callback_play_in_timeline_order()
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("h").AddComponent<TweenHolder>();
        var t = holder.Transform;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(t.TweenLocalPosition(Vector3.UnitX, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenLocalScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("scale")))
            .Join(Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("value")))
            .OnComplete(() => log.Add("done"));
        // The move fills 0 to 0.5 s and the interval runs to 0.75 s, where the callback fires and
        // the scale starts, ending at 1.25 s. The joined value tween shares the scale's start and
        // ends at 1 s, so it adds no length.
        Assert.Equal(1.25f, sequence.Length);
        Assert.Equal(1, Tweens.ActiveCount); // the tweens inside play only through the sequence

        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Empty(log);

        host.StepSeconds(0.35f); // 0.6 s: in the interval
        Assert.Equal(new[] { "move" }, log);
        Assert.Equal(Vector3.One, t.LocalScale);
        t.LocalScale = new Vector3(3f); // the scale tween has not begun, so it starts from here

        host.StepSeconds(0.2f); // 0.8 s
        Assert.Equal(new[] { "move", "callback" }, log);
        // The scale is 0.05 s into its 0.5 s, a tenth of the way from 3 to 2. The value tween is
        // 0.05 s into 0.25 s, hence 0.2.
        Assert.Equal(2.9f, t.LocalScale.X, 2);
        Assert.Equal(0.2f, holder.Value, 2);

        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "move", "callback", "value", "scale", "done" }, log);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// One pass lasts 0.5 s, so at 0.75 s the second pass is half done. After all three passes
    /// Restart has fired the callback three times but Yoyo only twice, because its backward pass
    /// skips it.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.75f, 0.5f, 1)]
    [InlineData(LoopType.Restart, 3f, 1f, 3)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.5f, 1)]
    [InlineData(LoopType.Yoyo, 3f, 1f, 2)]
    public void Looping_sequences_rewind_or_turn_around(LoopType type, float seconds, float expectedX, int expectedCalls)
    {
        var host = new HeadlessHost();
        var t = new SceneObject("s").Transform;
        int calls = 0;
        Tweens.Sequence()
            .Append(t.TweenLocalPosition(Vector3.UnitX, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, type);

        host.StepSeconds(seconds);

        Assert.Equal(expectedX, t.LocalPosition.X, 3);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_plays_out_the_rest_in_order()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("s").Transform;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(t.TweenLocalPosition(Vector3.UnitX, 1f))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenLocalScale(2f, 1f).SetDelay(0.5f))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, sequence.Length); // a nested delay takes room on the timeline
        host.StepSeconds(0.5f);

        // At 0.5 s the move is half done and the scale has not begun, so completing must finish
        // the first and run the second from scratch, firing the callback between them.
        sequence.Kill(complete: true);

        Assert.Equal(new[] { "callback", "done" }, log);
        Assert.Equal(Vector3.UnitX, t.LocalPosition);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Building_rules_are_enforced()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("s").Transform;
        var tween = t.TweenLocalScale(2f, 1f);
        // Appending hands the tween over to this sequence, so a second sequence can't take it.
        var sequence = Tweens.Sequence().Append(tween);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween)); // already placed
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        // One update is enough to start the sequence, and that closes it to new entries.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f)); // already playing
    }
}

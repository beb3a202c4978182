/*
 * Checks that an exception in a component callback neither stops the frame nor floods the log.
 * Thrower fails in one chosen phase, while Probe components count the frames that still reach
 * them. Two outputs are compared: the CallbackFailed event, raised for each throw, and the
 * captured log, which gets one error per component and callback.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

/// <summary>What a component whose callback throws costs the frame and the log.</summary>
public class CallbackFailureTests : TestEngine
{
    public enum Phase { Start, FixedUpdate, Update, LateUpdate }

    sealed class Thrower : Component
    {
        /// <summary>
        /// Starts as Phase.Start, the first enum value, so tests set it right after AddComponent,
        /// before a step can run a callback.
        /// </summary>
        public Phase FailIn;

        void Fail(Phase phase)
        {
            if (phase == FailIn) throw new InvalidOperationException("broke in " + phase);
        }

        protected internal override void Start() => Fail(Phase.Start);
        protected internal override void FixedUpdate() => Fail(Phase.FixedUpdate);
        protected internal override void Update() => Fail(Phase.Update);
        protected internal override void LateUpdate() => Fail(Phase.LateUpdate);
    }

    /// <summary>
    /// Two throwers are stepped three times. Start is tried once on each, giving 2 failures; the
    /// other phases throw in each frame, giving 2 * 3 = 6.
    /// </summary>
    [Theory]
    [InlineData(Phase.Start, 2)]
    [InlineData(Phase.FixedUpdate, 6)]
    [InlineData(Phase.Update, 6)]
    [InlineData(Phase.LateUpdate, 6)]
    public void A_failing_callback_is_logged_once_per_component_and_the_frame_goes_on(Phase phase, int raised)
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        int failures = 0;
        void Count(Exception _) => failures++;
        CallbackDispatch.CallbackFailed += Count;
        try
        {
            var first = new SceneObject("bad-1");
            first.AddComponent<Thrower>().FailIn = phase;
            // This probe shares its object with a thrower, so its count shows that a failure does
            // not skip the neighbouring components.
            var beside = first.AddComponent<Probe>();
            new SceneObject("bad-2").AddComponent<Thrower>().FailIn = phase;
            var good = new SceneObject("good").AddComponent<Probe>();

            host.Step(3);

            Assert.Equal(3, good.Updates);
            Assert.Equal(3, beside.Updates);
            Assert.Equal(3, good.FixedUpdates);
            Assert.Equal(raised, failures);
            Assert.Equal(2, log.Errors.Count);
            foreach (var name in new[] { "'bad-1'", "'bad-2'" })
                Assert.Single(log.Errors, e => e.Contains(name) && e.Contains(phase + " of Thrower"));
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails.
            CallbackDispatch.CallbackFailed -= Count;
        }
    }

    [Fact]
    public void Each_callback_of_one_component_is_logged_on_its_own()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var thrower = new SceneObject("bad").AddComponent<Thrower>();
        thrower.FailIn = Phase.Update;
        host.Step(2);
        thrower.FailIn = Phase.LateUpdate;
        host.Step(2);
        // Four throws give two entries, because a repeat of the same callback is not logged again.
        // The slice keeps the text before " on ", dropping the object's name.
        Assert.Equal(["Update of Thrower", "LateUpdate of Thrower"], log.Errors.Select(e => e[..e.IndexOf(" on ")]));
    }
}

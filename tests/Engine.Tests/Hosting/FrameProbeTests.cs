/*
 * Checks what a frame probe hears from the host's loop: the order of the steps in a frame, and the
 * component callbacks nested inside them. Recorder turns the probe's calls into one flat list of
 * strings, where a leading slash marks an end, so order and nesting can be compared as text. Both
 * tests run a frame before attaching the probe, so the recorded frame is not the first.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Hosting;

public class FrameProbeTests : TestEngine
{
    sealed class Recorder : IFrameProbe
    {
        public readonly List<string> Heard = new();

        public void BeginStep(FrameStep step) => Heard.Add(step.ToString());
        public void EndStep(FrameStep step) => Heard.Add("/" + step);
        public void BeforeCallback(Component component) => Heard.Add(component.Name);
        public void AfterCallback(Component component, CallbackKind kind) => Heard.Add("/" + component.Name + " " + kind);
    }

    sealed class Busy : Component
    {
        protected internal override void FixedUpdate() { }
        /// <summary>
        /// Throws to show that the end of a callback is reported even when the callback fails.
        /// </summary>
        protected internal override void Update() => throw new InvalidOperationException("broken update");
        protected internal override void LateUpdate() { }
    }

    /// <summary>
    /// Keeps only the beginnings of steps: a slash marks an end, and "busy" is a component's name.
    /// </summary>
    static string Steps(IEnumerable<string> heard) => string.Join(" ", heard.Where(h => !h.StartsWith('/') && h != "busy"));

    // The order of "One frame" in docs/architecture.md; the fixed steps' pair runs once per step.
    [Theory]
    [InlineData(1f, 1f / 60f, 1)]
    [InlineData(1f, 2f / 60f, 2)]
    [InlineData(0f, 1f / 60f, 0)]
    public void The_probe_hears_every_step_in_the_frame_order(float timeScale, float delta, int fixedSteps)
    {
        var host = new HeadlessHost(delta);
        var probe = new Recorder();
        host.Step();
        Time.TimeScale = timeScale;
        host.Loop.Probe = probe;
        host.Step();

        // At scale 1 a delta of 2/60 s holds two fixed steps, so the pair appears twice; at scale
        // 0 none is due and this part is empty.
        string fixedPart = string.Concat(Enumerable.Repeat(" FixedUpdates Physics", fixedSteps));
        Assert.Equal("Time Input Starts" + fixedPart + " Starts Updates Sequences DelayedCalls PostedCallbacks Tweens Audio StorageRetry Rumble LateUpdates CameraRig Render EndOfFrame",
            Steps(probe.Heard));
        Assert.Equal(fixedSteps, host.Loop.LastFixedSteps);
    }

    [Fact]
    public void Each_callback_is_heard_inside_its_step_even_when_it_throws()
    {
        var host = new HeadlessHost();
        new SceneObject("busy").AddComponent<Busy>();
        host.Step();
        var probe = new Recorder();
        host.Loop.Probe = probe;
        host.Step();

        string heard = string.Join(" ", probe.Heard);
        Assert.Contains("FixedUpdates busy /busy FixedUpdate /FixedUpdates", heard);
        Assert.Contains("Updates busy /busy Update /Updates", heard);
        Assert.Contains("LateUpdates busy /busy LateUpdate /LateUpdates", heard);

        host.Loop.Probe = null;
        probe.Heard.Clear();
        host.Step();
        Assert.Empty(probe.Heard);
    }
}

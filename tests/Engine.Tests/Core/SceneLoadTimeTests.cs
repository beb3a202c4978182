using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

/// <summary>The time a scene switch is reported to take: what the stage-load benchmark and --load-times rest on.</summary>
public class SceneLoadTimeTests : TestEngine
{
    const int StartMs = 30;

    /// <summary>Stands for a scene whose first frame is slow: the stage built in a Start.</summary>
    sealed class SlowStart : Component
    {
        protected internal override void Start() => Thread.Sleep(StartMs);
    }

    static (HeadlessHost Host, List<(string Scene, int Frame, double Ms)> Shown) Boot()
    {
        var host = new HeadlessHost();
        SceneManager.Register("First", () => _ = new SceneObject("first-thing"));
        SceneManager.Register("Slow", () => new SceneObject("slow-thing").AddComponent<SlowStart>());
        var shown = new List<(string, int, double)>();
        SceneManager.SceneShown += (scene, ms) => shown.Add((scene.Name, Time.FrameCount, ms));
        return (host, shown);
    }

    [Fact]
    public void A_switch_in_a_frame_is_shown_at_the_end_of_the_next_with_its_starts_counted()
    {
        var (host, shown) = Boot();
        SceneManager.LoadScene("First");
        host.Step(2);
        shown.Clear();
        var load = SceneManager.LoadSceneAsync("Slow");
        host.StepUntil(() => load.IsDone);
        int switchedIn = Time.FrameCount;
        Assert.Empty(shown);

        host.Step(3);
        var (scene, frame, ms) = Assert.Single(shown);
        Assert.Equal(("Slow", switchedIn + 1), (scene, frame));
        Assert.InRange(ms, StartMs, 10_000);
    }

    [Fact]
    public void Time_outside_frames_after_a_switch_made_outside_one_is_the_hosts()
    {
        var (host, shown) = Boot();
        SceneManager.LoadScene("Slow");
        // A window opening between the first scene's build and its first frame.
        Thread.Sleep(400);
        host.Step(2);
        var (scene, _, ms) = Assert.Single(shown);
        Assert.Equal("Slow", scene);
        Assert.InRange(ms, StartMs, 399);
    }

    [Fact]
    public void Two_switches_before_a_frame_are_one_wait_for_the_last_scene()
    {
        var (host, shown) = Boot();
        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Slow");
        host.Step(2);
        Assert.Equal(["Slow"], shown.Select(s => s.Scene));
    }
}

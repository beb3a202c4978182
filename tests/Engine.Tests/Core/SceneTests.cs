using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class SceneTests : TestEngine
{
    static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        SceneManager.Register("First", () => new SceneObject("first-thing").AddComponent<Probe>());
        SceneManager.Register("Second", () => new SceneObject("second-thing").AddComponent<Probe>());
        return host;
    }

    [Fact]
    public void Load_by_name_replaces_everything_that_is_not_kept()
    {
        var host = Boot();
        SceneManager.LoadScene("First");
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var dropped = new SceneObject("dropped");
        host.Step();

        SceneManager.LoadScene("Second");
        host.Step();
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("second-thing", SceneObject.FindObjectOfType<Probe>()!.Name);
    }

    [Fact]
    public void An_unload_is_heard_once_per_switch_after_the_old_objects_are_gone_and_before_the_next_are_built()
    {
        Boot();
        SceneManager.LoadScene("First");
        var first = SceneManager.ActiveScene;
        var dropped = new SceneObject("dropped");
        var heard = new List<(string Scene, bool DroppedGone, Probe? Live)>();
        SceneManager.SceneUnloaded += s => heard.Add((s.Name, dropped.IsDestroyed, SceneObject.FindObjectOfType<Probe>()));

        SceneManager.LoadScene("Second");
        Assert.Equal([("First", true, null)], heard);
        Assert.False(first.IsLoaded);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_allowed()
    {
        var host = Boot();
        SceneManager.LoadScene(0);
        var load = SceneManager.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        host.Step(SceneManager.AsyncLoadFrames * 3);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        Boot();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(7));
    }
}

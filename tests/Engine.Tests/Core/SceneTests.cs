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

/*
 * Checks scene registration, switching, asynchronous loading and aliases. Boot registers two
 * scenes, each building one object with a Probe, so finding a probe tells which scene is live.
 * LoadScene switches before it returns, while LoadSceneAsync advances as the host steps and can be
 * held back by AllowSceneActivation. Tests that need progress therefore step the host, and the
 * others read the result at once.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class SceneTests : TestEngine
{
    /// <summary>
    /// Registration order sets the build index: First is 0 and Second is 1, and the tests rely on
    /// those numbers.
    /// </summary>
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
        // The kept object has no probe, so it cannot be mistaken for a scene's own object.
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
        // Subscribed after First has loaded, so one switch is heard. The state is captured inside
        // the handler: a null probe means that the old scene's probe is gone and the new one is
        // not built yet.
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
        host.Step(3);
        // The last argument is a precision of three decimals, not a tolerance.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Yields the fraction of the preparation done so far. Each step is recorded before its yield,
    /// so the list shows how far the loader has pulled the iterator.
    /// </summary>
    static IEnumerator<float> ThreeSteps(List<int> done)
    {
        for (int i = 1; i <= 3; i++)
        {
            done.Add(i);
            yield return i / 3f;
        }
    }

    [Fact]
    public void Async_progress_follows_the_scenes_preparation_one_step_a_frame()
    {
        var host = Boot();
        var done = new List<int>();
        SceneManager.Register("Heavy", () => _ = new SceneObject("heavy-thing"), () => ThreeSteps(done));
        SceneManager.LoadScene(0);
        var load = SceneManager.LoadSceneAsync("Heavy");
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        // Three steps finish the preparation; the other two show that the load then holds.
        for (int f = 0; f < 5; f++)
        {
            host.Step();
            seen.Add(MathF.Round(load.Progress, 3));
        }
        // Preparation fills the first 0.9 of the progress: 1/3 gives 0.3, 2/3 gives 0.6 and 1
        // gives 0.9. The rest waits for activation.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f], seen);
        Assert.Equal([1, 2, 3], done);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        load.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("Heavy", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_preparation_that_throws_is_logged_and_the_scene_still_loads()
    {
        var host = Boot();
        SceneManager.Register("Broken", () => _ = new SceneObject("broken-thing"), Throwing);
        SceneManager.LoadScene(0);
        var load = SceneManager.LoadSceneAsync("Broken");
        // The first step takes the yield of 0.5; the second meets the exception, logs it and still
        // activates the scene.
        host.Step(2);
        Assert.True(load.IsDone);
        Assert.Equal("Broken", SceneManager.ActiveScene.Name);
        Assert.Contains(Logged.Errors, e => e.Contains("Broken", StringComparison.Ordinal));

        static IEnumerator<float> Throwing()
        {
            yield return 0.5f;
            throw new IOException("disk gone");
        }
    }

    [Fact]
    public void An_alias_loads_the_scene_under_its_own_name_and_index()
    {
        Boot();
        SceneManager.AddAlias("SecondScene", "Second");
        Assert.Equal(1, SceneManager.IndexOf("SecondScene"));
        SceneManager.LoadScene("SecondScene");
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // Scene names and aliases share one set of names: an alias cannot take a scene's name, nor
        // a new scene an alias's. An alias to an unknown scene is refused as a bad argument.
        Assert.Throws<InvalidOperationException>(() => SceneManager.AddAlias("First", "Second"));
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("SecondScene", () => { }));
        Assert.Throws<ArgumentException>(() => SceneManager.AddAlias("Other", "Nope"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        Boot();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        // The exception comes from the call itself, not from a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(7));
    }
}

/*
 * Tests SceneLoader, which moves between scenes over several frames with a minimum time and a
 * progress bar, and UserConsent, which leaves its scene at once when consent is stored. Boot makes
 * the host and registers the scenes, and the order of the names gives the build index. Each test
 * then loads its starting scene before it creates the loader or the gate, and steps frames to let
 * them work.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Game.Tests.Frontend;

public class SceneLoaderTests : TestEngine
{
    static HeadlessHost Boot(params string[] names)
    {
        var host = new HeadlessHost();
        foreach (string n in names) SceneManager.Register(n, () => _ = new SceneObject(n + "-thing"));
        return host;
    }

    /// <summary>
    /// The object is inactive while the component is added and set up, so the loader wakes with
    /// these values and not its defaults.
    /// </summary>
    static SceneLoader Loader(bool loadOnStart = false, float minimum = 2f)
    {
        var obj = new SceneObject("Loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<SceneLoader>();
        loader.loadOnStart = loadOnStart;
        loader.minimumLoadingTime = minimum;
        obj.SetActive(true);
        return loader;
    }

    /// <summary>
    /// With three scenes, index 0 leads to 1, "B", and index 2 has no successor, so it goes back to
    /// 0, "A".
    /// </summary>
    [Theory]
    [InlineData(0, "B")]
    [InlineData(2, "A")]
    public void Next_scene_follows_build_order_and_wraps_after_the_last(int from, string expected)
    {
        var host = Boot("A", "B", "C");
        SceneManager.LoadScene(from);
        var loader = Loader(loadOnStart: true, minimum: 0f);
        host.Step();
        Assert.True(loader.IsLoading);
        Assert.True(host.StepUntil(() => !loader.IsLoading, maxFrames: 600));
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
        // The loader outlives the scene it was created in, so it can finish the load and serve the
        // next one.
        Assert.False(loader.IsDestroyed);
    }

    /// <summary>
    /// Two scenes make 0 and 1 valid, so -1 and 2 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_bad_index_is_logged_and_a_later_request_still_works(int index)
    {
        var host = Boot("A", "B");
        SceneManager.LoadScene(0);
        var loader = Loader();
        loader.LoadScene(index);
        // A refused index must not leave the loader marked as busy, or the request for scene 1
        // below would be dropped.
        Assert.False(loader.IsLoading);
        Assert.Contains("[SceneLoader] Invalid scene index: " + index, Logged.Errors);
        loader.LoadScene(1);
        Assert.True(host.StepUntil(() => !loader.IsLoading, maxFrames: 600));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_second_request_in_a_load_is_dropped_and_the_bar_waits_for_the_minimum_time()
    {
        var host = Boot("A", "B", "C");
        SceneManager.LoadScene(0);
        var loader = Loader(minimum: 2f);
        var bar = new SceneObject("Bar").AddComponent<Engine.UI.UiImage>();
        loader.progressBar = bar;
        loader.LoadScene(1);
        // Ignored, not queued: the test ends in "B", never having gone on to "C".
        loader.LoadScene(2);
        // 0.25 s hold, then a frame; 1 s into the minimum the bar shows the time's share, not the load's.
        host.Step(15 + 1 + 60);
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        // 60 frames are 1 s of the 2 s minimum, so the bar should stand near 0.5.
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name != "A", maxFrames: 120));
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(host.StepUntil(() => !loader.IsLoading, maxFrames: 600));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_later_loader_removes_itself_and_loads_nothing()
    {
        var host = Boot("A", "B");
        SceneManager.LoadScene(0);
        var first = Loader();
        // Set to load on start with no minimum time, so it would leave "A" well within the 200
        // frames if it were allowed to run.
        var second = Loader(loadOnStart: true, minimum: 0f);
        host.Step(200);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SceneLoader.Instance);
        Assert.Equal("A", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void With_consent_on_record_the_panel_never_shows_and_the_next_scene_loads_at_once()
    {
        var host = Boot("Consent", "Splash");
        // Stored before the gate exists, so the gate finds it in its first frame and that single
        // step is enough to reach "Splash".
        Preferences.SetInt(UserConsent.ConsentKey, 1);
        SceneManager.LoadScene(0);
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var gate = new SceneObject("Gate").AddComponent<UserConsent>();
        gate.consentPanel = panel;
        host.Step();
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.True(panel.IsDestroyed);
    }
}

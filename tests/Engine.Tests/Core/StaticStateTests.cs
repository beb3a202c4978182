/*
 * Checks when static state lets go of what it holds: a static slot follows the scene of its
 * component, and steps filed with StaticState run at resets and scene unloads. The slot, the
 * counter and the list are static and shared by the tests, so the counter is compared with an
 * earlier reading and the list is cleared before use. Boot registers two empty scenes and enters
 * First, so that loading Second unloads a known scene.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class StaticStateTests : TestEngine
{
    static readonly SceneSlot<Probe> Slot = new();
    static int resets;
    static readonly List<string> unloaded = new();

    /// <summary>
    /// A static constructor files both steps once per process, however many instances the test
    /// runner makes. Filed per instance, one reset would raise the counter several times.
    /// </summary>
    static StaticStateTests()
    {
        StaticState.OnReset(() => resets++);
        StaticState.OnSceneUnloaded(s => unloaded.Add(s.Name));
    }

    static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        SceneManager.Register("First", () => { });
        SceneManager.Register("Second", () => { });
        SceneManager.LoadScene("First");
        return host;
    }

    [Fact]
    public void A_slot_lets_go_when_its_scene_unloads_but_keeps_what_is_kept_across_loads()
    {
        Boot();
        var local = new SceneObject("local").AddComponent<Probe>();
        Slot.Set(local);
        Assert.Same(local, Slot.Value);
        SceneManager.LoadScene("Second");
        Assert.Null(Slot.Value);

        var kept = new SceneObject("kept").AddComponent<Probe>();
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        Slot.Set(kept);
        SceneManager.LoadScene("First");
        Assert.Same(kept, Slot.Value);

        EngineServices.Reset();
        Assert.Null(Slot.Value);
    }

    [Fact]
    public void Release_lets_go_only_of_its_own_owner_and_a_destroyed_value_reads_as_none()
    {
        var host = Boot();
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();
        Slot.Set(first);
        Slot.Set(second);
        Slot.Release(first);
        Assert.Same(second, Slot.Value);

        SceneObject.Destroy(second.SceneObject);
        host.Step();
        Assert.Null(Slot.Value);
    }

    [Fact]
    public void Filed_steps_run_at_every_reset_and_unload_listeners_survive_resets()
    {
        Boot();
        int before = resets;
        EngineServices.Reset();
        EngineServices.Reset();
        Assert.Equal(before + 2, resets);

        Boot();
        // Drops the names that earlier loads left, so that only the unload of First is compared.
        unloaded.Clear();
        SceneManager.LoadScene("Second");
        Assert.Equal(["First"], unloaded);
    }
}

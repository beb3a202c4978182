/*
 * Pins down when components wake, enable, start, update and die, and how activation passes through
 * the hierarchy. Most tests put a Probe on an object, change the object or an ancestor, and
 * compare the probe's journal or counters before and after stepping the host. The split matters:
 * Awake, OnEnable and OnDisable arrive inside the call that causes them, whereas Start, Update and
 * OnDestroy wait for a frame. Templates add a further delay, since nothing built inside one wakes
 * until the build and its overrides are done.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class LifecycleTests : TestEngine
{
    [Fact]
    public void Instantiate_wakes_after_overrides_and_starts_before_first_update()
    {
        var host = new HeadlessHost();
        // The template, the override callback and the probe write to the same list, so the order
        // between them can be compared.
        var journal = new List<string>();
        var template = new Template("T", root =>
        {
            var p = root.AddComponent<Probe>();
            p.Journal = journal;
            p.Setting = 1f;
            journal.Add("built");
        });

        var obj = SceneObject.Instantiate(template, null, Vector3.Zero, Quaternion.Identity,
            o => { o.GetComponent<Probe>()!.Setting = 7f; journal.Add("configured"); });

        Assert.Equal(new[] { "built", "configured", "p.Awake", "p.OnEnable" }, journal);
        // The template set 1 and the override set 7; seeing 7 in Awake proves that the override
        // came first.
        Assert.Equal(7f, obj.GetComponent<Probe>()!.ValueAtAwake);
        host.Step();
        Assert.Equal(new[] { "built", "configured", "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, journal);
    }

    [Fact]
    public void A_template_that_throws_half_way_leaves_nothing_behind()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var inner = new Template("Inner", root => root.AddComponent<Probe>().Journal = journal);
        var broken = new Template("Broken", root =>
        {
            root.AddComponent<Probe>().Journal = journal;
            // The nested instance is complete, yet it must not wake while the outer template is
            // still being built; the empty journal below checks that.
            SceneObject.Instantiate(inner, root.Transform);
            throw new InvalidOperationException("half built");
        });
        // Taken before the failed build, so its root, its probe's object and the nested instance
        // would show up as extra objects.
        int before = ObjectWorld.ObjectCount;

        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(broken));
        // A later instantiation must work normally after the failure. Its object is the one added
        // to the count.
        SceneObject.Instantiate(new Template("Next", _ => { }));
        host.Step();

        Assert.Empty(journal);
        Assert.Equal(before + 1, ObjectWorld.ObjectCount);
    }

    [Fact]
    public void Inactive_template_parts_wake_only_when_activated()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject? child = null;
        var template = new Template("T", root =>
        {
            child = new SceneObject("child", root.Transform);
            child.AddComponent<Probe>().Journal = journal;
            // Switched off during the build, before anything wakes, so the probe does not even get
            // Awake.
            child.SetActive(false);
        });
        SceneObject.Instantiate(template);
        host.Step(2);
        Assert.Empty(journal);

        child!.SetActive(true);
        // Both callbacks have run by the time SetActive returns; Start waits for the next step.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        host.Step();
        Assert.Contains("p.Start", journal);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_descendants_and_stops_their_updates()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var probe = leaf.AddComponent<Probe>();
        host.Step();
        Assert.Equal(1, probe.Updates);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and ignores its ancestors, unlike ActiveInHierarchy.
        Assert.True(leaf.ActiveSelf);
        Assert.Equal("p.OnDisable", probe.Journal[^1]);
        host.Step(3);
        Assert.Equal(1, probe.Updates);

        // Re-activating a still-inactive middle does not wake the leaf.
        mid.SetActive(false);
        // The root is active again but mid is not, so the leaf stays disabled until the whole
        // chain above it is active.
        root.SetActive(true);
        Assert.False(probe.IsActiveAndEnabled);
        mid.SetActive(true);
        Assert.True(probe.IsActiveAndEnabled);
        Assert.Single(probe.Journal, "p.Start"); // Start runs once in a lifetime
        host.Step();
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables()
    {
        var host = new HeadlessHost();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("obj");
        var probe = obj.AddComponent<Probe>();
        // The object's own flag is untouched; the inactive parent alone disables the probe, and
        // detaching enables it again without a step.
        obj.Transform.SetParent(hidden.Transform);
        Assert.False(probe.IsActiveAndEnabled);
        obj.Transform.SetParent(null);
        Assert.True(probe.IsActiveAndEnabled);
        host.Step();
    }

    [Fact]
    public void Disabled_component_gets_awake_but_no_start_until_enabled()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("obj");
        var probe = obj.AddComponent<Probe>();
        probe.Enabled = false;
        host.Step(2);
        // AddComponent on an active object runs Awake and OnEnable before it returns, which is why
        // they precede the disable. The two steps add no Start.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }, probe.Journal);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update" }, probe.Journal);
    }

    [Fact]
    public void Destroyed_object_is_absent_at_once_and_leaves_at_end_of_frame()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        host.Step();

        SceneObject.Destroy(parent);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The C# reference still exists after Destroy; Alive turns it into null once the object
        // counts as destroyed.
        Assert.Null(probe.Alive());
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.DoesNotContain("p.OnDestroy", probe.Journal);

        host.Step();
        Assert.Equal(1, probe.Updates); // no update in the frame after destroy
        // OnDisable comes before OnDestroy, and both are in the journal once the step ends.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, probe.Journal.Skip(probe.Journal.Count - 2));
        Assert.Equal(0, ObjectWorld.ObjectCount);
    }

    [Fact]
    public void Destroy_after_delay_counts_game_time()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("obj");
        SceneObject.Destroy(obj, 1f);
        // The scale is changed after the delay was set and still counts: 1.5 s gives 0.75 s of
        // game time, and another 0.6 s adds 0.3, reaching 1.05 and passing the delay of 1.
        Time.TimeScale = 0.5f;
        host.StepSeconds(1.5f);
        Assert.False(obj.IsDestroyed); // 0.75 s of game time
        host.StepSeconds(0.6f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Exception_in_one_component_does_not_stop_others()
    {
        var host = new HeadlessHost();
        var failures = 0;
        void Count(Exception _) => failures++;
        CallbackDispatch.CallbackFailed += Count;
        try
        {
            new SceneObject("bad").AddComponent<Throwing>();
            var good = new SceneObject("good").AddComponent<Probe>();
            host.Step(3);
            Assert.Equal(3, good.Updates);
            // The component is not switched off after its first failure: it throws in each of the
            // three frames.
            Assert.Equal(3, failures);
        }
        finally
        {
            CallbackDispatch.CallbackFailed -= Count;
        }
    }

    sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Component_lookups_follow_the_hierarchy()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var p = mid.AddComponent<Probe>();
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        // The search goes downwards from the leaf, and the probe sits above it.
        Assert.Null(leaf.GetComponentInChildren<Probe>());
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
    }
}

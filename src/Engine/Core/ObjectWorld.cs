using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// The object world: every scene object not yet removed, building and waking templates, which
/// components are live (the callback lists are <see cref="CallbackDispatch"/>'s), and end-of-frame
/// removal. Main thread only.
/// </summary>
public static class ObjectWorld
{
    static readonly List<SceneObject> objects = new();
    static readonly List<SceneObject> destroyQueue = new();
    static readonly List<Component> destroyComponentQueue = new();
    static readonly List<SceneObject> building = new();
    static int buildDepth;

    /// <summary>Scene objects that have not left the world (destroyed ones stay until the end of their frame).</summary>
    public static int ObjectCount => objects.Count;

    internal static void Register(SceneObject obj)
    {
        objects.Add(obj);
        if (buildDepth > 0) building.Add(obj);
        else obj.Woken = true;
    }

    // ---- building ----

    internal static SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation, bool worldPose, Action<SceneObject>? configure)
    {
        ArgumentNullException.ThrowIfNull(template);
        buildDepth++;
        SceneObject? root = null;
        try
        {
            root = new SceneObject(template.Name);
            template.Build(root);
            configure?.Invoke(root);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            if (worldPose) root.Transform.SetPositionAndRotation(position, rotation);
        }
        catch
        {
            // The part built before the throw must never wake: half a template would register,
            // collide and draw as if it were whole.
            Destroy(root);
            throw;
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) WakeBuilt();
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with waking held back, then wakes everything it made (scene loads).</summary>
    internal static void BuildThenWake(Action build)
    {
        buildDepth++;
        try { build(); }
        finally { buildDepth--; }
        if (buildDepth == 0) WakeBuilt();
    }

    static void WakeBuilt()
    {
        // Parents are created before their children, so waking in creation order is top-down.
        for (int i = 0; i < building.Count; i++) building[i].Woken = true;
        // Awake/OnEnable may instantiate more; those wake inside their own Instantiate.
        var batch = building.ToArray();
        building.Clear();
        foreach (var obj in batch)
            if (!obj.IsDestroyed) RefreshObject(obj);
    }

    // ---- activation ----

    internal static void RefreshSubtree(SceneObject root)
    {
        RefreshObject(root);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshSubtree(t.GetChild(i).SceneObject);
    }

    static void RefreshObject(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) RefreshComponent(list[i]);
    }

    internal static void RefreshComponent(Component c)
    {
        var obj = c.SceneObject;
        if (!obj.Woken || c.IsDestroyed) return;
        bool active = obj.ActiveInHierarchy && !obj.IsDestroyed;
        if (active && !c.awoken)
        {
            c.awoken = true;
            c.traits = ComponentTraits.Of(c.GetType());
            CallbackDispatch.Awake(c);
            if (c.IsDestroyed || obj.IsDestroyed) return;
            active = obj.ActiveInHierarchy;
        }
        bool shouldLive = active && c.Enabled && c.awoken;
        if (shouldLive == c.live) return;
        if (shouldLive) GoLive(c);
        else GoIdle(c);
    }

    static void GoLive(Component c)
    {
        c.live = true;
        CallbackDispatch.Enlist(c);
        CallbackDispatch.OnEnable(c);
    }

    static void GoIdle(Component c)
    {
        c.live = false;
        StopCallbacks(c);
        CallbackDispatch.OnDisable(c);
    }

    /// <summary>Out of every per-frame list, and its timed sequences stopped.</summary>
    static void StopCallbacks(Component c)
    {
        CallbackDispatch.Withdraw(c);
        c.StopAllSequences();
    }

    // ---- destruction ----

    internal static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.components)
        {
            Silence(c);
            c.IsDestroyed = true;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.IsDestroyed) MarkDestroyed(child);
        }
    }

    /// <summary>Absent at once: no more updates, sequences or delayed calls; OnDisable/OnDestroy wait for the frame's end.</summary>
    static void Silence(Component c)
    {
        StopCallbacks(c);
        DelayedCalls.Cancel(c, null);
    }

    internal static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        Silence(c);
        c.IsDestroyed = true;
        destroyComponentQueue.Add(c);
    }

    internal static void DestroyAfter(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay <= 0f) { Destroy(obj); return; }
        DelayedCalls.ScheduleDestroy(obj, delay);
    }

    internal static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(SceneManager.PersistentScene);
        SceneManager.PersistentScene.AddRoot(root);
    }

    /// <summary>End of frame: destroyed objects leave the world (OnDisable, then OnDestroy, children first).</summary>
    internal static void FlushDestroyed()
    {
        for (int i = 0; i < destroyComponentQueue.Count; i++)
        {
            var c = destroyComponentQueue[i];
            if (c.live) { c.live = false; CallbackDispatch.OnDisable(c); }
            if (c.awoken) CallbackDispatch.OnDestroy(c);
            c.SceneObject.RemoveComponent(c);
        }
        destroyComponentQueue.Clear();

        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
            if (!destroyQueue[i].leftWorld) Remove(destroyQueue[i], parentLeaving: false);
        destroyQueue.Clear();
        // One pass for the whole frame's removals: a stage of thousands of objects leaves in linear time.
        objects.RemoveAll(static o => o.leftWorld);
    }

    /// <summary>
    /// Takes the object and its children out. A child whose parent leaves with it keeps its place in
    /// the parent's list (cleared at once below), and only a root is looked for among the scene's roots.
    /// </summary>
    static void Remove(SceneObject obj, bool parentLeaving)
    {
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) Remove(t.GetChild(i).SceneObject, parentLeaving: true);
        foreach (var c in obj.components)
        {
            c.IsDestroyed = true;
            if (c.live) { c.live = false; CallbackDispatch.OnDisable(c); }
            if (c.awoken) CallbackDispatch.OnDestroy(c);
        }
        if (!parentLeaving) t.Parent?.RemoveChildSilently(t);
        t.DetachChildrenForRemoval();
        if (t.Parent is null) obj.Scene.RemoveRoot(obj);
        obj.leftWorld = true;
    }

    // ---- queries ----

    internal static T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.Woken || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal static void FindObjectsOfType<T>(List<T> results) where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.Woken || !o.ActiveInHierarchy) continue;
            o.GetComponents(results);
        }
    }

    /// <summary>Every object not yet removed; for scene unloads, debugging and tests.</summary>
    internal static IReadOnlyList<SceneObject> AllObjects => objects;

    /// <summary>Drops the whole world without callbacks (the lists go with <see cref="CallbackDispatch.Reset"/>): a host boot or a test's fresh start.</summary>
    internal static void Reset()
    {
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            foreach (var c in o.components) { c.IsDestroyed = true; c.live = false; }
        }
        objects.Clear();
        destroyQueue.Clear();
        destroyComponentQueue.Clear();
        building.Clear();
        buildDepth = 0;
    }
}

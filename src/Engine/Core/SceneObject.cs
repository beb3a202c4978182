using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, activation, a transform and components.
/// Created live with <c>new</c>, or built from a <see cref="Template"/> by <see cref="Instantiate"/>.
/// </summary>
public sealed class SceneObject : IEngineObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.ActiveScene;
        ObjectWorld.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
        else Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index (see the physics layer table).</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>False while a template is still being built; nothing is called on it until it wakes.</summary>
    internal bool Woken { get; set; }
    /// <summary>Taken out of the world at the end of its frame; the object list drops it in one pass.</summary>
    internal bool leftWorld;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        ObjectWorld.RefreshSubtree(this);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        if (wasActiveInHierarchy != ActiveInHierarchy) ObjectWorld.RefreshSubtree(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        c.SceneObject = this;
        components.Add(c);
        ObjectWorld.RefreshComponent(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants (depth-first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- object lifetime (engine-wide operations) ----

    /// <summary>Builds the template inactive, applies <paramref name="configure"/>, places it, then wakes it.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation, Action<SceneObject>? configure = null)
        => ObjectWorld.Instantiate(template, parent, position, rotation, worldPose: true, configure);

    /// <summary>Builds the template under <paramref name="parent"/> keeping the template's own local pose.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, Action<SceneObject>? configure = null)
        => ObjectWorld.Instantiate(template, parent, Vector3.Zero, Quaternion.Identity, worldPose: false, configure);

    /// <summary>Marks the object (and its descendants) absent at once; it leaves the scene at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => ObjectWorld.Destroy(obj);

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay) => ObjectWorld.DestroyAfter(obj, delay);

    public static void Destroy(Component? component) => ObjectWorld.Destroy(component);

    public static void DontDestroyOnLoad(SceneObject obj) => ObjectWorld.KeepAcrossLoads(obj);

    /// <summary>The first active, enabled component of type T in any loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : Component => ObjectWorld.FindObjectOfType<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : Component => ObjectWorld.FindObjectsOfType(results);

    public static List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        ObjectWorld.FindObjectsOfType(list);
        return list;
    }
}

namespace BladeVolley.Engine.Core;

/// <summary>
/// The build list and scene switching. Scenes are builders registered in build order; a single-scene
/// load destroys everything that was not kept across loads, then builds the new scene and wakes it.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9, so loading screens have something to show.</summary>
    public const int AsyncLoadFrames = 8;

    static readonly List<(string Name, Action Build)> buildList = new();
    static readonly List<SceneLoad> loads = new();

    public static Scene ActiveScene { get; private set; } = new("Untitled", -1);
    /// <summary>Holds the objects kept across loads.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);
    public static int SceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after a scene was built and woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a scene gives way to the next, after its objects were destroyed and before the next
    /// is built: statics that hold on to a scene's objects let go of them here.
    /// </summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Appends a scene to the build list; its index is its position.</summary>
    public static int Register(string name, Action build)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) throw new InvalidOperationException($"scene '{name}' is already in the build list");
        buildList.Add((name, build));
        return buildList.Count - 1;
    }

    public static int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) return i;
        return -1;
    }

    public static string NameOf(int buildIndex) => buildList[buildIndex].Name;

    /// <summary>Switches to the named scene at once.</summary>
    public static void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        Activate(index);
    }

    public static void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        Activate(buildIndex);
    }

    public static SceneLoad LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var load = new SceneLoad(buildIndex);
        loads.Add(load);
        return load;
    }

    public static SceneLoad LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        return LoadSceneAsync(index);
    }

    static void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"build list has {buildList.Count} scenes");
    }

    static void Activate(int buildIndex)
    {
        var old = ActiveScene;
        for (int i = old.RootCount - 1; i >= 0; i--) ObjectWorld.Destroy(old.GetRoot(i));
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(buildList[buildIndex].Name, buildIndex);
        ActiveScene = scene;
        if (Trace.IsOn) Trace.Begin("scene").Add("name", scene.Name).End();
        ObjectWorld.BuildThenWake(buildList[buildIndex].Build);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Per frame, before the updates: asynchronous loads make progress.</summary>
    internal static void AdvanceLoads()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            l.Progress = MathF.Min(0.9f, l.Progress + 0.9f / AsyncLoadFrames);
        }
    }

    /// <summary>End of frame: a load that is ready and allowed switches the scene.</summary>
    internal static void ActivatePending()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            if (l.Progress < 0.9f || !l.AllowSceneActivation) continue;
            loads.RemoveAt(i);
            Activate(l.BuildIndex);
            l.Complete();
            return; // one switch per frame; later loads go on next frame
        }
    }

    internal static void Reset()
    {
        buildList.Clear();
        loads.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }
}

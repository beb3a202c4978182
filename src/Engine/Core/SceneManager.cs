using System.Diagnostics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// The build list and scene switching. Scenes are builders registered in build order; a single-scene
/// load destroys everything that was not kept across loads, then builds the new scene and wakes it.
/// </summary>
public static class SceneManager
{
    static readonly List<(string Name, Action Build, Func<IEnumerator<float>>? Prepare)> buildList = new();
    static readonly List<(string Alias, string Name)> aliases = new();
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

    /// <summary>
    /// Raised at the end of the first frame that ran a scene switched to, with the milliseconds from the
    /// switch's start (the old scene's teardown) to then: what a player waits for a new scene.
    /// </summary>
    public static event Action<Scene, double>? SceneShown;

    /// <summary>
    /// Appends a scene to the build list; its index is its position. <paramref name="prepare"/>, when given,
    /// is the work an asynchronous load does before the scene may activate (reading files, rendering clips),
    /// one step a frame, each step yielding the fraction of the work done so far: that is the load's progress.
    /// </summary>
    public static int Register(string name, Action build, Func<IEnumerator<float>>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"scene '{name}' is already in the build list");
        buildList.Add((name, build, prepare));
        return buildList.Count - 1;
    }

    /// <summary>Lets a scene be loaded under a second name as well; its index and own name stay.</summary>
    public static void AddAlias(string alias, string name)
    {
        if (IndexOf(alias) >= 0) throw new InvalidOperationException($"scene '{alias}' is already in the build list");
        if (IndexOf(name) < 0) throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        aliases.Add((alias, name));
    }

    /// <summary>The build index of the scene with this name or alias, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) return i;
        foreach (var (alias, target) in aliases)
            if (alias == name) return IndexOf(target);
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
        var load = new SceneLoad(buildIndex, buildList[buildIndex].Prepare?.Invoke());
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
        long start = Stopwatch.GetTimestamp();
        var old = ActiveScene;
        for (int i = old.RootCount - 1; i >= 0; i--) ObjectWorld.Destroy(old.GetRoot(i));
        old.IsLoaded = false;
        StaticState.SceneUnloaded(old);
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(buildList[buildIndex].Name, buildIndex);
        ActiveScene = scene;
        if (Trace.IsOn) Trace.Begin("scene").Add("name", scene.Name).End();
        ObjectWorld.BuildThenWake(buildList[buildIndex].Build);
        SceneLoaded?.Invoke(scene);
        SceneLoadClock.Switched(scene, start);
    }

    internal static void FrameBegins() => SceneLoadClock.FrameBegins();

    internal static void FrameEnds()
    {
        if (SceneLoadClock.FrameEnds(out double ms) is { } shown) SceneShown?.Invoke(shown, ms);
    }

    /// <summary>Per frame, before the updates: each asynchronous load does one step of its scene's preparation.</summary>
    internal static void AdvanceLoads()
    {
        for (int i = 0; i < loads.Count; i++) loads[i].Advance();
    }

    /// <summary>End of frame: a load that is ready and allowed switches the scene.</summary>
    internal static void ActivatePending()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            if (!l.IsReady || !l.AllowSceneActivation) continue;
            loads.RemoveAt(i);
            Activate(l.BuildIndex);
            l.Complete();
            return; // one switch per frame; later loads go on next frame
        }
    }

    internal static void Reset()
    {
        buildList.Clear();
        aliases.Clear();
        foreach (var l in loads) l.Abandon();
        loads.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        SceneShown = null;
        SceneLoadClock.Reset();
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }
}

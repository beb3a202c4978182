namespace BladeVolley.Engine.Rendering;

/// <summary>The renderers that draw this frame, with O(1) add and swap-back removal; and the enabled cameras, in enabling order.</summary>
public static class RenderRegistry
{
    static readonly List<Renderer> items = new();
    static readonly List<Camera> cameras = new();

    public static int Count => items.Count;
    public static Renderer Get(int index) => items[index];

    internal static IReadOnlyList<Camera> Cameras => cameras;

    internal static void Add(Renderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = items.Count;
        items.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int slot = r.registrySlot;
        if (slot < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[slot] = moved;
        moved.registrySlot = slot;
        items.RemoveAt(last);
        r.registrySlot = -1;
    }

    internal static void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal static void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal static void Reset()
    {
        foreach (var r in items) r.registrySlot = -1;
        items.Clear();
        cameras.Clear();
        RenderSettings.Reset();
        RenderStats.Reset();
    }
}

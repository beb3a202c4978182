using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>The renderers that draw this frame, with O(1) add and swap-back removal; and the enabled cameras, in enabling order.</summary>
public static class RenderRegistry
{
    static readonly SlotList<Renderer> items = new();
    static readonly List<Camera> cameras = new();

    public static int Count => items.Count;
    public static Renderer Get(int index) => items[index];

    internal static IReadOnlyList<Camera> Cameras => cameras;

    internal static void Add(Renderer r) => items.Add(r);

    internal static void Remove(Renderer r) => items.Remove(r);

    internal static void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal static void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal static void Reset()
    {
        items.Clear();
        cameras.Clear();
        RenderSettings.Reset();
        RenderStats.Reset();
    }
}

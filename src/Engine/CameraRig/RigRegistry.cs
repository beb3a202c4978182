using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.CameraRig;

/// <summary>
/// The enabled virtual cameras and brains, and the frame's rig pass: the frame loop runs
/// <see cref="PlaceCameras"/> after the late updates. Lists with swap-back removal, so a frame allocates nothing.
/// </summary>
internal static class RigRegistry
{
    static readonly List<VirtualCamera> cameras = new();
    static readonly List<CameraBrain> brains = new();
    static int enableCounter;

    internal static int CameraCount => cameras.Count;

    internal static void Add(VirtualCamera c)
    {
        c.enabledOrder = ++enableCounter;
        if (c.registrySlot >= 0) return;
        c.registrySlot = cameras.Count;
        cameras.Add(c);
    }

    internal static void Remove(VirtualCamera c)
    {
        int slot = c.registrySlot;
        if (slot < 0) return;
        int last = cameras.Count - 1;
        var moved = cameras[last];
        cameras[slot] = moved;
        moved.registrySlot = slot;
        cameras.RemoveAt(last);
        c.registrySlot = -1;
    }

    internal static void Add(CameraBrain b)
    {
        if (b.registrySlot >= 0) return;
        b.registrySlot = brains.Count;
        brains.Add(b);
    }

    internal static void Remove(CameraBrain b)
    {
        int slot = b.registrySlot;
        if (slot < 0) return;
        int last = brains.Count - 1;
        var moved = brains[last];
        brains[slot] = moved;
        moved.registrySlot = slot;
        brains.RemoveAt(last);
        b.registrySlot = -1;
    }

    /// <summary>The enabled virtual camera of highest priority; of equals, the one enabled last.</summary>
    internal static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // One destroyed this frame (its scene unloading) leaves at the end of the frame; it no longer counts.
            if (c.IsDestroyed || c.SceneObject.IsDestroyed) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.enabledOrder > best.enabledOrder)) best = c;
        }
        return best;
    }

    internal static void PlaceCameras()
    {
        if (brains.Count == 0) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDestroyed || c.SceneObject.IsDestroyed) continue;
            try { c.UpdatePose(dt); }
            catch (Exception e) { CallbackDispatch.Report(c, CallbackKind.LateUpdate, e); }
        }
        var best = Best();
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            if (b.IsDestroyed || b.SceneObject.IsDestroyed) continue;
            try { b.Place(best, dt); }
            catch (Exception e) { CallbackDispatch.Report(b, CallbackKind.LateUpdate, e); }
        }
    }

    internal static void Reset()
    {
        foreach (var c in cameras) c.registrySlot = -1;
        foreach (var b in brains) b.registrySlot = -1;
        cameras.Clear();
        brains.Clear();
        enableCounter = 0;
    }
}

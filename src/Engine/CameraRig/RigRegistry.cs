using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.CameraRig;

/// <summary>
/// The enabled virtual cameras and brains, and the frame's rig pass: the frame loop runs
/// <see cref="PlaceCameras"/> after the late updates. Lists with swap-back removal, so a frame allocates nothing.
/// </summary>
internal static class RigRegistry
{
    static readonly SlotList<VirtualCamera> cameras = new();
    static readonly SlotList<CameraBrain> brains = new();
    static int enableCounter;

    internal static int CameraCount => cameras.Count;

    internal static void Add(VirtualCamera c)
    {
        c.enabledOrder = ++enableCounter;
        cameras.Add(c);
    }

    internal static void Remove(VirtualCamera c) => cameras.Remove(c);

    internal static void Add(CameraBrain b) => brains.Add(b);

    internal static void Remove(CameraBrain b) => brains.Remove(b);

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
        cameras.Clear();
        brains.Clear();
        enableCounter = 0;
    }
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Throwing;

namespace BladeVolley.App;

/// <summary>The game's own lines on the frame overlay, and its second key: the draw controller's zones drawn beneath it.</summary>
static class FrameOverlaySetup
{
    public static void Attach(FrameOverlay overlay)
    {
        overlay.AddCount("knives in use", () => KnifePool.Instance?.InUseCount ?? 0,
            () => KnifePool.Instance is { } pool ? pool.InUseCount + pool.AvailableCount : 0);
        overlay.DetailToggled += ToggleZones;
    }

    // The zones live in the scene that has a controller, so they go with it when it unloads.
    static void ToggleZones()
    {
        if (SceneObject.FindObjectOfType<DrawZoneDebug>() is { } shown)
        {
            SceneObject.Destroy(shown.SceneObject);
            return;
        }
        if (SceneObject.FindObjectOfType<DrawController>() is null) return;
        new SceneObject("Draw Zone Debug").AddComponent<DrawZoneDebug>();
    }
}

using BladeVolley.Engine.Audio;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Services;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Analytics;
using BladeVolley.Engine.Services.Attribution;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// The engine's process-wide services, listed in one place. Hosts do not reset them: whoever owns a
/// host (the app's runs, the benchmarks, a test) calls <see cref="Reset"/> before it creates the host.
/// </summary>
public static class EngineServices
{
    /// <summary>
    /// A clean engine: no objects, scenes (the build list included) or tweens, clocks at zero, the
    /// default screen, preferences unloaded (unsaved changes dropped), no quit or scene listeners, silent haptics, a fresh consent platform, analytics and attribution not started (their files flushed); then the statics their owners filed
    /// with <see cref="StaticState"/> are let go of and reset.
    /// </summary>
    public static void Reset()
    {
        ObjectWorld.Reset();
        CallbackDispatch.Reset();
        Sequences.Reset();
        DelayedCalls.Reset();
        Tweens.Reset();
        RenderRegistry.Reset();
        RigRegistry.Reset();
        UiRenderer.Reset();
        PhysicsSimulation.Reset();
        Layers.Reset();
        Input.PlayerInput.Reset();
        SceneManager.Reset();
        Time.Reset();
        Screen.Reset();
        RandomSource.Seed(12345);
        Preferences.Reset();
        StorageStatus.Reset();
        Application.Reset();
        HapticFeedback.Reset();
        AudioDevice.Reset();
        MainThread.Reset();
        ServiceAnswers.Reset();
        ConsentInformation.Reset();
        AdsSdk.Reset();
        AdNetworkPrivacy.Reset();
        AnalyticsService.Reset();
        AttributionService.Reset();
        StaticState.Reset();
    }
}

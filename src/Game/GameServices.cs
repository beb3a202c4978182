using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Save;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game;

/// <summary>
/// One call for a clean game: the engine's services, then every game static that lives across scenes.
/// Whoever owns a host (the app's runs, the benchmarks, a test) calls it before creating the host.
/// </summary>
public static class GameServices
{
    public static void Reset()
    {
        EngineServices.Reset();
        SaveSystem.Reset();
        DrawController.ClearKnifeSpawnedListeners();
        Enemy.ClearDetachedHeads();
        SoundController.MuteRun = false;
        FrontendScenes.Reset();
        Ads.AdsManager.ResetStatics();
        SceneManager.SceneUnloaded += ReleaseSceneObjects;
        EventWiring.Connect();
    }

    /// <summary>
    /// Statics that list a scene's objects let go of them when it unloads: a process that reloads
    /// scenes for hours (a soak, a stage run) would otherwise keep every one of them.
    /// </summary>
    static void ReleaseSceneObjects(Scene unloaded) => Enemy.ClearDetachedHeads();
}

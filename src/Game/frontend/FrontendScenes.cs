using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// How the front end changes scenes: one place, so the menu, the mode buttons and the home button all
/// go the same way. A request while another load is still on its way is ignored, so a double click
/// loads once. The switch happens at the end of a frame, never in the middle of the click that asked.
/// </summary>
public static class FrontendScenes
{
    static SceneLoad? pending;

    // The engine's reset drops the loads of the previous run without finishing them: forget them too.
    static FrontendScenes() => StaticState.OnReset(() => pending = null);

    /// <summary>True while a requested scene has not taken over yet.</summary>
    public static bool IsLoading => pending is { IsDone: false } || SceneLoader.Instance is { IsLoading: true };

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/>; false when a load already runs or there is no such scene.</summary>
    public static bool Load(int buildIndex)
    {
        // The scene loader shows the loading screen and fades through black; without one (a test, a
        // look check) the scene is loaded directly.
        if (SceneLoader.Instance is { } loader)
        {
            if (loader.IsLoading) return false;
            loader.LoadScene(buildIndex);
            return true;
        }
        if (IsLoading) return false;
        if (buildIndex < 0 || buildIndex >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Error($"[Frontend] no scene at build index {buildIndex}");
            return false;
        }
        pending = SceneManager.LoadSceneAsync(buildIndex);
        return true;
    }
}

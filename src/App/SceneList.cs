using BladeVolley.Content.Bot;
using BladeVolley.Content.Editor;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;

namespace BladeVolley.App;

/// <summary>The build list, in build order, and the scene the app starts with.</summary>
public static class SceneList
{
    public static string FirstScene => ConsentScene.Name;

    /// <summary>
    /// The one named with --scene; else the first, for a person and for --from-start; the gameplay scene
    /// for the built-in player and nobody, whom the front end would only hold up.
    /// </summary>
    public static string StartScene(AppOptions options) =>
        options.Edit is not null ? EditorScene.Name : options.Scene ?? (options.Stage is null && (options.Player == PlayerKind.Human || options.FromStart) ? FirstScene : GameScene.Name);

    /// <summary>
    /// Fills the build list; the gameplay scene shows the first-time tutorials when <paramref name="tutorials"/> is set,
    /// and tells <paramref name="built"/> of each of its builds.
    /// </summary>
    public static void Register(bool tutorials = false, Action<GameSceneParts>? built = null)
    {
        SceneManager.Register(ConsentScene.Name, ConsentScene.Build);
        SplashScene.Register();
        MenuScene.Register();
        GameScene.Register(new GameSceneOptions { Tutorials = tutorials, Built = built });
        SceneManager.Register(TestScene.Name, TestScene.Build);
        SceneManager.Register(RenderStressScene.Name, RenderStressScene.Build);
        SceneManager.Register(EffectsScene.Name, EffectsScene.Build);
        SceneManager.Register(UiCheckScene.Name, UiCheckScene.Build);
        SceneManager.Register(AdsCheckScene.Name, AdsCheckScene.Build);
        ScreenCheckScenes.Register();
    }

    /// <summary>Says which scenes there are when --scene names none of them; the exit code for a bad argument.</summary>
    public static int ReportUnknown(string scene)
    {
        var names = new string[SceneManager.SceneCountInBuildSettings];
        for (int i = 0; i < names.Length; i++) names[i] = SceneManager.NameOf(i);
        Console.Error.WriteLine($"BladeVolley: no scene named '{scene}'; the build list has: {string.Join(", ", names)}");
        return 2;
    }
}

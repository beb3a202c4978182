using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;

namespace BladeVolley.App;

/// <summary>The build list, in build order, and the scene the app starts with.</summary>
public static class SceneList
{
    public static string FirstScene => GameScene.Name;

    /// <summary>The first scene, or the one named with --scene.</summary>
    public static string StartScene(AppOptions options) => options.Scene ?? FirstScene;

    /// <summary>Fills the build list; the gameplay scene shows the first-time tutorials when <paramref name="tutorials"/> is set.</summary>
    public static void Register(bool tutorials = false)
    {
        GameScene.Register(new GameSceneOptions { Tutorials = tutorials });
        MenuScene.Register();
        SceneManager.Register(TestScene.Name, TestScene.Build);
        SceneManager.Register(RenderStressScene.Name, RenderStressScene.Build);
        SceneManager.Register(EffectsScene.Name, EffectsScene.Build);
        SceneManager.Register(UiCheckScene.Name, UiCheckScene.Build);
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

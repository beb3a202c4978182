using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;

namespace BladeVolley.App;

/// <summary>The build list, in build order, and the scene the app starts with: the one place to change when the game scenes arrive.</summary>
public static class SceneList
{
    public static string FirstScene => TestScene.Name;

    public static void Register()
    {
        SceneManager.Register(TestScene.Name, TestScene.Build);
    }
}

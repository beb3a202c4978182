using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>The splash: the game's name on the backdrop, and the scene loader that moves on to the next scene in build order.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    /// <summary>The other name the splash answers to (the consent gate's accept asks for it).</summary>
    public const string Alias = "SplashScene";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.AddAlias(Alias, Name);
    }

    public static void Build()
    {
        var root = new SceneObject("Splash Canvas");
        FrontEndUi.Canvas(root);
        FrontEndUi.Fill(root.Transform, "Backdrop", Color.FromHex("#2a3a58"));
        FrontEndUi.Text(root.Transform, "Title", "BLADE\nVOLLEY", 190f, new Vector2(0f, 250f), new Vector2(1000f, 480f));
        LoadingScreen.Build(loadOnStart: true);
    }
}

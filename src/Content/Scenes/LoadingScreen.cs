using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The scene loader with the screen it shows: a backdrop, the word LOADING over a progress bar, and the
/// black overlay of the fades, on a canvas above the scenes' own. The first one built lives for the run.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 500;

    public static SceneLoader Build(bool loadOnStart)
    {
        var root = new SceneObject("Scene Loader");
        FrontEndUi.Canvas(root, SortOrder, events: false);
        var background = FrontEndUi.Fill(root.Transform, "Loading Background", FrontEndUi.Backdrop, blocks: true).SceneObject;

        var panel = FrontEndUi.Element(root.Transform, "Loading Panel").Stretch().SceneObject;
        FrontEndUi.Text(panel.Transform, "Loading Label", "LOADING", 72f, new Vector2(0f, -420f), new Vector2(800f, 120f));
        var track = FrontEndUi.Element(panel.Transform, "Progress Track").Place(FrontEndUi.Middle, new Vector2(0f, -560f), new Vector2(760f, 56f));
        var trackImage = track.SceneObject.AddComponent<UiImage>();
        trackImage.Shape = UiShape.RoundedRect;
        trackImage.CornerRadius = 28f;
        trackImage.Color = new Color(0f, 0f, 0f, 0.45f);
        trackImage.OutlineWidth = 5f;
        trackImage.OutlineColor = FrontEndUi.Ink;
        var bar = FrontEndUi.Element(track.Transform, "Progress Bar").Stretch(8f, 8f, 8f, 8f).SceneObject.AddComponent<UiImage>();
        bar.Shape = UiShape.RoundedRect;
        bar.CornerRadius = 20f;
        bar.Color = FrontEndUi.ButtonFace;
        bar.RaycastTarget = false;

        var black = FrontEndUi.Fill(root.Transform, "Black Panel", Color.Black, blocks: true);

        var loader = root.AddComponent<SceneLoader>();
        loader.loadOnStart = loadOnStart;
        loader.loadingCanvasPanel = panel;
        loader.backgroundObject = background;
        loader.blackPanel = black;
        loader.progressBar = bar;
        return loader;
    }
}

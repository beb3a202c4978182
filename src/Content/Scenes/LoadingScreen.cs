using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The scene loader with the screen it shows: a backdrop, the game's emblem and name, the word LOADING
/// over a progress bar, and the black overlay of the fades, on a canvas above the scenes' own. The first
/// one built lives for the run. Its timings are short, so a returning player is in the menu within about
/// two seconds of the window opening.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 500;
    /// <summary>Seconds of each fade, to black and back.</summary>
    public const float FadeSeconds = 0.35f;
    /// <summary>Seconds of the holds before the loading screen shows and after its bar fills.</summary>
    public const float HoldSeconds = 0.1f;
    /// <summary>The least time the loading screen stays up, seconds of game time.</summary>
    public const float MinimumSeconds = 0.8f;

    public static SceneLoader Build(bool loadOnStart)
    {
        var root = new SceneObject("Scene Loader");
        FrontEndUi.Canvas(root, SortOrder, events: false);
        var background = FrontEndUi.Fill(root.Transform, "Loading Background", FrontEndUi.Backdrop, blocks: true).SceneObject;

        var panel = FrontEndUi.Element(root.Transform, "Loading Panel").Stretch().SceneObject;
        // Kept within ±560 of the middle: a landscape window shows about ±580 of the canvas.
        var emblem = FrontEndUi.Element(panel.Transform, "Title Art").Place(FrontEndUi.Middle, new Vector2(0f, 310f), new Vector2(400f, 400f)).SceneObject.AddComponent<UiImage>();
        emblem.Sprite = GameEmblem.TitleArt();
        emblem.RaycastTarget = false;
        var title = FrontEndUi.Text(panel.Transform, "Title", "<b>BLADE VOLLEY</b>", 130f, new Vector2(0f, 20f), new Vector2(1040f, 180f));
        title.OutlineWidth = 10f;
        title.Color = FrontEndUi.ButtonFace;
        FrontEndUi.Text(panel.Transform, "Loading Label", "LOADING", 60f, new Vector2(0f, -300f), new Vector2(800f, 100f));
        var track = FrontEndUi.Element(panel.Transform, "Progress Track").Place(FrontEndUi.Middle, new Vector2(0f, -420f), new Vector2(760f, 56f));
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
        loader.minimumLoadingTime = MinimumSeconds;
        loader.holdBeforeLoad = HoldSeconds;
        loader.holdAfterFill = HoldSeconds;
        loader.fadeInDuration = FadeSeconds;
        loader.fadeOutDuration = FadeSeconds;
        return loader;
    }
}

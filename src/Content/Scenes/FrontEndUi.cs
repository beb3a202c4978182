using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The pieces the front-end screens are made of, on the 1080 × 1920 portrait canvas the HUD uses: a
/// canvas with its event system, full-screen backdrops and words; buttons come from <see cref="MenuUi.Button"/>.
/// </summary>
public static class FrontEndUi
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color Backdrop = Color.FromHex("#1b2433");
    public static readonly Color ButtonFace = Color.FromHex("#f2a23a");
    public static readonly Color Ink = new(0.97f, 0.96f, 0.93f, 1f);

    /// <summary>
    /// A canvas on <paramref name="root"/>, with an event system when <paramref name="events"/>: the
    /// 1080 × 1920 layout shown whole at any window shape, above the banner.
    /// </summary>
    public static Canvas Canvas(SceneObject root, int sortOrder = 0, bool events = true)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.Expand = true;
        canvas.KeepClearOfBanner = true;
        canvas.SortOrder = sortOrder;
        if (events) new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        return canvas;
    }

    public static UiRect Element(Transform parent, string name) => new SceneObject(name, parent).AddComponent<UiRect>();

    /// <summary>A full-screen flat image; it takes touches only when <paramref name="blocks"/>.</summary>
    public static UiImage Fill(Transform parent, string name, Color color, bool blocks = false)
    {
        var image = Element(parent, name).Stretch().SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    public static UiText Text(Transform parent, string name, string words, float size, Vector2 position, Vector2 box)
    {
        var text = Element(parent, name).Place(Middle, position, box).SceneObject.AddComponent<UiText>();
        text.Text = words;
        text.FontSize = size;
        text.Color = Ink;
        text.OutlineColor = Palette.BannerEdge;
        return text;
    }
}

using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Scenes;

/// <summary>The pieces the results card, the stage map and the skin shop share: the card, the coin badge, stars.</summary>
public static class ProgressUi
{
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color CardFace = new(0.1f, 0.13f, 0.19f, 0.97f);
    public static readonly Color Dim = new(0.75f, 0.78f, 0.84f, 1f);
    /// <summary>The star glyph (DejaVu Sans has it).</summary>
    public const string Star = "\u2605";

    /// <summary>A full-screen veil that swallows touches, holding a centred card kept clear of the banner.</summary>
    public static (SceneObject holder, UiRect card) Overlay(Transform parent, string name, Vector2 size, float topReserve)
    {
        var holder = FrontEndUi.Element(parent, name).Stretch();
        var veil = holder.SceneObject.AddComponent<UiImage>();
        veil.Color = new Color(0.03f, 0.05f, 0.09f, 0.55f);
        var fit = FrontEndUi.Element(holder.Transform, name + " Fit").Place(FrontEndUi.Middle, Vector2.Zero, size);
        fit.SceneObject.AddComponent<SafeAreaFit>().topReserve = topReserve;
        var card = FrontEndUi.Element(fit.Transform, name + " Panel").Stretch();
        var face = card.SceneObject.AddComponent<UiImage>();
        face.Shape = UiShape.RoundedRect;
        face.CornerRadius = 60f;
        face.Color = CardFace;
        face.OutlineWidth = 8f;
        face.OutlineColor = Palette.NoticeAccent;
        return (holder.SceneObject, card);
    }

    /// <summary>A label pinned at <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static UiText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = FrontEndUi.Element(parent, name).Place(anchor, position, box).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.OutlineWidth = 5f;
        label.OutlineColor = Palette.BannerEdge;
        return label;
    }

    /// <summary>
    /// A dark pill with a gold coin and the wallet's count, pinned at <paramref name="anchor"/>; it keeps
    /// itself up to date.
    /// </summary>
    public static CoinCounter CoinBadge(Transform parent, Vector2 anchor, Vector2 position, float width = 250f)
    {
        var pill = FrontEndUi.Element(parent, "Coin Badge").Place(anchor, position, new Vector2(width, 100f));
        var back = pill.SceneObject.AddComponent<UiImage>();
        back.Shape = UiShape.RoundedRect;
        back.CornerRadius = 50f;
        back.Color = new Color(0.06f, 0.09f, 0.14f, 0.55f);
        back.RaycastTarget = false;
        Coin(pill.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 64f);
        var text = Label(pill.Transform, "Coins", "0", 54f, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(width - 110f, 90f), Gold, TextAnchor.MiddleRight);
        var counter = pill.SceneObject.AddComponent<CoinCounter>();
        counter.label = text;
        return counter;
    }

    /// <summary>A gold coin with a darker rim.</summary>
    public static UiRect Coin(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rim = FrontEndUi.Element(parent, "Coin").Place(anchor, position, new Vector2(size, size));
        var outer = rim.SceneObject.AddComponent<UiImage>();
        outer.Shape = UiShape.Circle;
        outer.Color = Color.FromHex("#c98a12");
        outer.RaycastTarget = false;
        var face = FrontEndUi.Element(rim.Transform, "Face").Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f).SceneObject.AddComponent<UiImage>();
        face.Shape = UiShape.Circle;
        face.Color = Gold;
        face.RaycastTarget = false;
        return rim;
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The tutorial hand, drawn from rounded shapes: a palm with curled fingers and a thumb, and the index
/// finger raised, with a soft ring where the fingertip touches. The whole picture is built here, so a
/// drawn sprite can take its place without the hand's behaviour changing. It never catches the pointer.
/// </summary>
public static class HandPicture
{
    /// <summary>The picture's box in canvas units; the fingertip is its pivot, at the top of the raised finger.</summary>
    static readonly Vector2 BoxSize = new(170f, 250f);
    static readonly Vector2 Fingertip = new(64f, 250f);
    const float Edge = 7f;

    static readonly Color Skin = new(1f, 0.96f, 0.9f);
    static readonly Color Ink = new(0.11f, 0.12f, 0.17f);
    static readonly Color Ring = new(1f, 1f, 1f, 0.4f);

    /// <summary>The shapes of the hand: x, y, width, height (from the box's bottom-left) and corner radius.</summary>
    static readonly (float X, float Y, float W, float H, float R)[] Shapes =
    [
        (42f, 110f, 44f, 140f, 22f),  // the raised index finger
        (84f, 112f, 36f, 62f, 18f),   // curled middle finger
        (114f, 104f, 34f, 58f, 17f),  // curled ring finger
        (140f, 92f, 28f, 52f, 14f),   // curled little finger
        (8f, 56f, 46f, 82f, 23f),     // thumb, along the palm's side
        (28f, 0f, 136f, 150f, 46f),   // palm
    ];

    /// <summary>Builds the hand, hidden, on the canvas at <paramref name="canvasRoot"/>, hanging from its centre.</summary>
    public static HandPointer Build(Transform canvasRoot, Canvas canvas)
    {
        var obj = new SceneObject("Hand Pointer", canvasRoot);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = Fingertip / BoxSize;
        rect.SizeDelta = BoxSize;

        // Under the tip, the spot a finger would touch.
        Shape(obj.Transform, "Touch Ring", Fingertip.X - 55f, Fingertip.Y - 55f, 110f, 110f, UiShape.Circle, 0f, Ring);
        // The ink first, all of it, so the skin on top shows no seams where the shapes overlap.
        foreach (var s in Shapes) Shape(obj.Transform, "Outline", s.X - Edge, s.Y - Edge, s.W + 2f * Edge, s.H + 2f * Edge, UiShape.RoundedRect, s.R + Edge, Ink);
        foreach (var s in Shapes) Shape(obj.Transform, "Skin", s.X, s.Y, s.W, s.H, UiShape.RoundedRect, s.R, Skin);
        // A nail on the raised finger, so it reads as a finger and not a stick.
        Shape(obj.Transform, "Nail", 52f, 208f, 24f, 30f, UiShape.RoundedRect, 11f, new Color(0.93f, 0.84f, 0.8f));

        var hand = obj.AddComponent<HandPointer>();
        hand.rect = rect;
        hand.canvas = canvas;
        BuildCaption(canvasRoot, hand);
        obj.SetActive(false);
        return hand;
    }

    /// <summary>The step's line of words, low on the screen above the banner, hidden until a step shows it.</summary>
    static void BuildCaption(Transform canvasRoot, HandPointer hand)
    {
        var box = new SceneObject("Tutorial Line", canvasRoot).AddComponent<UiRect>();
        box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 150f));
        hand.captionGroup = box.SceneObject.AddComponent<CanvasGroup>();
        var text = new SceneObject("Words", box.Transform).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiText>();
        text.FontSize = 88f;
        text.Color = Color.White;
        text.OutlineWidth = 8f;
        text.OutlineColor = Ink;
        text.RaycastTarget = false;
        hand.caption = text;
        box.SceneObject.SetActive(false);
    }

    static void Shape(Transform parent, string name, float x, float y, float w, float h, UiShape shape, float radius, Color color)
    {
        var part = new SceneObject(name, parent).AddComponent<UiRect>();
        part.AnchorMin = part.AnchorMax = part.Pivot = Vector2.Zero;
        part.AnchoredPosition = new Vector2(x, y);
        part.SizeDelta = new Vector2(w, h);
        var image = part.SceneObject.AddComponent<UiImage>();
        image.Shape = shape;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = false;
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

/// <summary>A headless 540 × 960 screen with a canvas authored at 1080 × 1920 (half scale) and an event system.</summary>
public sealed class UiScene
{
    public readonly HeadlessHost Host = new(width: 540, height: 960);
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UiScene(bool withEventSystem = true)
    {
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Events = withEventSystem ? new SceneObject("EventSystem").AddComponent<EventSystem>() : null!;
    }

    /// <summary>An element pinned by its bottom-left corner at <paramref name="min"/> (canvas units) under <paramref name="parent"/>.</summary>
    public SceneObject Element(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, min, size);
        return obj;
    }

    public UiImage Image(string name, Vector2 min, Vector2 size, Transform? parent = null) =>
        Element(name, min, size, parent).AddComponent<UiImage>();

    /// <summary>Screen pixel of a canvas point (half scale here).</summary>
    public static Vector2 Px(float x, float y) => new(x * 0.5f, y * 0.5f);

    public void Tap(Vector2 pressAt, Vector2? releaseAt = null)
    {
        Host.Pointer.Press(pressAt);
        Host.Step();
        Host.Pointer.MoveTo(releaseAt ?? pressAt);
        Host.Step();
        Host.Pointer.Release();
        Host.Step();
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Tests.Throwing;

static class UiFixture
{
    /// <summary>An event system and a canvas with one opaque panel; <paramref name="min"/> is its bottom-left pixel.</summary>
    public static UiImage Panel(Vector2 min, Vector2 size)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<UiRect>().Place(Vector2.Zero, min, size);
        return panel.AddComponent<UiImage>();
    }
}

using System.Numerics;

namespace BladeVolley.Engine.UI;

/// <summary>The raylib side of UI drawing. Only the windowed host's render pass reaches it.</summary>
internal static class UiDraw
{
    public static void Image(UiImage image, in PixelRect rect, Vector2 k, float alpha) { }

    public static void Text(UiText text, in PixelRect rect, Vector2 k, float alpha) { }
}

namespace BladeVolley.Engine.UI;

/// <summary>Draws every canvas after the 3D pass; the windowed host calls it. Headless runs never do, so nothing here runs without a window.</summary>
public static class UiRenderer
{
    internal static void Render() => UiWalker.DrawAll();

    /// <summary>
    /// Starts rasterising the fonts the canvases will draw with, on workers; the window calls it just
    /// before it opens, so the first frame only uploads them.
    /// </summary>
    internal static void PrepareFonts() => FontPreparation.Begin();

    /// <summary>Frees the glyph and icon textures; the window calls it before it closes.</summary>
    internal static void ReleaseTextures()
    {
        FontCache.Unload();
        SpriteTextures.Unload();
    }

    internal static void Reset()
    {
        CanvasRegistry.Reset();
        EventSystem.Reset();
    }
}

using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Glyph textures already grown by an outline's width: each glyph's coverage is the most of its own
/// and of its copies shifted by the width in the eight directions, which is what drawing the glyph
/// eight times around its place gave, so an outline is one draw per glyph instead of eight. Built per
/// typeface, size bucket and width in texture pixels on first use; unloaded with <see cref="FontCache"/>.
/// </summary>
internal static class OutlineFontCache
{
    /// <summary>Wider outlines than this (in texture pixels) are drawn the eight-copy way.</summary>
    const int MaxRadius = 12;

    static readonly Dictionary<(string Path, int Size, int Radius, bool Extended), Font> Loaded = new();
    static readonly HashSet<string> Failed = new();

    /// <summary>
    /// The grown glyphs to draw <paramref name="face"/>'s outline of <paramref name="outline"/> screen
    /// pixels with at <paramref name="pixelSize"/>, of every character when <paramref name="extended"/> (else
    /// the common ones); false where the face has no file or the width is too wide.
    /// </summary>
    public static bool TryGet(FontMetrics face, float pixelSize, float outline, bool extended, out Font font)
    {
        font = default;
        string? path = face.SourcePath;
        if (path is null || Failed.Contains(path) || pixelSize <= 0f) return false;
        if (!TryKey(pixelSize, outline, out int bucket, out int radius)) return false;
        if (Loaded.TryGetValue((path, bucket, radius, extended), out font)) return true;
        if (!FontPreparation.TryLoad(path, bucket, radius, extended, out font))
        {
            Failed.Add(path);
            return false;
        }
        Loaded[(path, bucket, radius, extended)] = font;
        return true;
    }

    /// <summary>The size bucket and the outline's width in texture pixels; false where the width is too wide to grow.</summary>
    public static bool TryKey(float pixelSize, float outline, out int bucket, out int radius)
    {
        bucket = FontCache.BucketFor(pixelSize);
        radius = (int)MathF.Round(outline * bucket / pixelSize);
        return radius >= 1 && radius <= MaxRadius;
    }

    public static void Unload()
    {
        foreach (var font in Loaded.Values) Raylib.UnloadFont(font);
        Loaded.Clear();
        Failed.Clear();
    }
}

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
    /// <summary>Room past the grown glyph, so bilinear filtering never reaches a neighbour.</summary>
    const int Margin = 2;

    static readonly Dictionary<(string Path, int Size, int Radius), Font> Loaded = new();
    static readonly HashSet<string> Failed = new();

    /// <summary>
    /// The grown glyphs to draw <paramref name="face"/>'s outline of <paramref name="outline"/> screen
    /// pixels with at <paramref name="pixelSize"/>; false where the face has no file or the width is too wide.
    /// </summary>
    public static bool TryGet(FontMetrics face, float pixelSize, float outline, out Font font)
    {
        font = default;
        string? path = face.SourcePath;
        if (path is null || Failed.Contains(path) || pixelSize <= 0f) return false;
        int bucket = FontCache.BucketFor(pixelSize);
        int radius = (int)MathF.Round(outline * bucket / pixelSize);
        if (radius < 1 || radius > MaxRadius) return false;
        if (Loaded.TryGetValue((path, bucket, radius), out font)) return true;
        if (!TryBuild(path, bucket, radius, out font))
        {
            Failed.Add(path);
            return false;
        }
        Loaded[(path, bucket, radius)] = font;
        return true;
    }

    public static void Unload()
    {
        foreach (var font in Loaded.Values) Raylib.UnloadFont(font);
        Loaded.Clear();
        Failed.Clear();
    }

    static unsafe bool TryBuild(string path, int bucket, int radius, out Font font)
    {
        font = default;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        int[] codepoints = UiFonts.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, bucket, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        int padding = radius + Margin;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, bucket, padding, 0);
        // Kept white and alpha, two bytes a pixel: converting the atlas to four took longer than growing it.
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        Grow((byte*)atlas.Data, atlas.Width, atlas.Height, radius);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font = new Font { BaseSize = bucket, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        return texture.Id != 0;
    }

    /// <summary>White everywhere, alpha the most of each pixel and its eight neighbours <paramref name="radius"/> away.</summary>
    static unsafe void Grow(byte* whiteAlpha, int width, int height, int radius)
    {
        int n = width * height;
        var alpha = new byte[n];
        for (int i = 0; i < n; i++) alpha[i] = whiteAlpha[i * 2 + 1];
        var grown = new byte[n];
        GlyphGrowth.Grow(alpha, grown, width, height, radius);
        for (int i = 0; i < n; i++)
        {
            whiteAlpha[i * 2] = 255;
            whiteAlpha[i * 2 + 1] = grown[i];
        }
    }
}

using BladeVolley.Engine.Core;
using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The glyph textures of each typeface, rasterised on first use at the size bucket just above the size
/// drawn and scaled down a little with bilinear filtering, so text stays sharp from a small window to
/// a large one without a texture per pixel size. A text of the common characters only is drawn from an
/// atlas of those (<see cref="UiFonts.CommonCodepoints"/>). Only the windowed host's drawing reaches it;
/// the window unloads it before it closes.
/// </summary>
internal static class FontCache
{
    static readonly int[] Buckets = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160 };
    static readonly Dictionary<(string Path, int Size, bool Extended), Font> Loaded = new();
    static readonly HashSet<string> Failed = new();

    /// <summary>
    /// The raylib font to draw <paramref name="face"/> with at <paramref name="pixelSize"/>, holding every
    /// character when <paramref name="extended"/> (else the common ones); the built-in font when it has no
    /// file or the file will not load.
    /// </summary>
    public static Font Get(FontMetrics face, float pixelSize, bool extended)
    {
        string? path = face.SourcePath;
        if (path is null || Failed.Contains(path)) return Raylib.GetFontDefault();
        int bucket = BucketFor(pixelSize);
        if (Loaded.TryGetValue((path, bucket, extended), out var font)) return font;

        if (!FontPreparation.TryLoad(path, bucket, 0, extended, out font))
        {
            Log.Warning($"[UI] font '{path}' would not load; drawing in the built-in font");
            Failed.Add(path);
            return Raylib.GetFontDefault();
        }
        Loaded[(path, bucket, extended)] = font;
        return font;
    }

    /// <summary>The size the glyphs for <paramref name="pixelSize"/> are rasterised at.</summary>
    public static int BucketFor(float pixelSize)
    {
        foreach (int b in Buckets)
            if (b >= pixelSize) return b;
        return Buckets[^1];
    }

    public static void Unload()
    {
        FontPreparation.Discard();
        OutlineFontCache.Unload();
        foreach (var font in Loaded.Values) Raylib.UnloadFont(font);
        Loaded.Clear();
        Failed.Clear();
    }
}

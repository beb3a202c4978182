using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A typeface's glyphs at one size rasterised into an atlas image, grown by an outline radius or not, of
/// the common characters or of every one (<see cref="UiFonts.CodepointsOf"/>):
/// the CPU half of a font. It needs no window or GL, so it can be made on a worker;
/// <see cref="TryUpload"/> is the GL half, on the drawing thread. One atlas makes one font, once.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>Room past each plain glyph, as raylib leaves when it loads a font itself.</summary>
    const int PlainPadding = 4;
    /// <summary>Room past the grown glyph, so bilinear filtering never reaches a neighbour.</summary>
    const int OutlineMargin = 2;
    const int SkylinePacking = 1;

    readonly int size, padding;
    readonly int[] codepoints;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    GlyphAtlas(int size, int padding, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.padding = padding;
        this.codepoints = codepoints;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The glyphs of the font file at <paramref name="path"/>, <paramref name="size"/> pixels high; null when the file cannot be read or holds no font.</summary>
    public static GlyphAtlas? Rasterise(string path, int size, int outlineRadius, bool extended)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        int[] codepoints = UiFonts.CodepointsOf(extended);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int padding = outlineRadius > 0 ? outlineRadius + OutlineMargin : PlainPadding;
        Rectangle* recs;
        // Packed by each glyph's own box: rows of the nominal height would cut the tops of tall
        // glyphs (capitals with accents, Ĵ and the like) and spill them into the row above.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, SkylinePacking);
        // Text is drawn from the atlas only; each glyph's own bitmap, about half the atlas again, would
        // stay resident as long as the font. Its size stays for the checks on the atlas's boxes.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
        if (outlineRadius > 0)
        {
            // Kept white and alpha, two bytes a pixel: converting the atlas to four took longer than growing it.
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            Grow((byte*)atlas.Data, atlas.Width, atlas.Height, outlineRadius);
        }
        return new GlyphAtlas(size, padding, codepoints, glyphs, recs, atlas);
    }

    /// <summary>The font, its atlas on the GPU and filtered bilinearly; false (and everything freed) when GL refused the texture.</summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (glyphs == null) return false;
        var texture = CoverageTexture.Upload(ref atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>The characters it holds, in the order of <see cref="Boxes"/>.</summary>
    internal ReadOnlySpan<int> Codepoints => codepoints;

    /// <summary>Where each glyph lies in the atlas image, in the order of <see cref="Codepoints"/>; for checks before upload.</summary>
    internal ReadOnlySpan<Rectangle> Boxes => recs == null ? default : new(recs, codepoints.Length);

    /// <summary>The rasterised size of glyph <paramref name="index"/>, which its box must hold whole.</summary>
    internal (int Width, int Height) GlyphSize(int index) => (glyphs[index].Image.Width, glyphs[index].Image.Height);

    internal (int Width, int Height) ImageSize => (atlas.Width, atlas.Height);

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Discard()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }

    /// <summary>White everywhere, alpha the most of each pixel and its eight neighbours <paramref name="radius"/> away.</summary>
    static void Grow(byte* whiteAlpha, int width, int height, int radius)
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

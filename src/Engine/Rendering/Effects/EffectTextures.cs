using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// The effect sprites, generated on first use from inside the draw pass (the only place a GL context is
/// guaranteed), then kept for the life of the process.
/// </summary>
internal static class EffectTextures
{
    public const int Size = 64;

    static readonly uint[] ids = new uint[2];

    public static uint Get(EffectSprite sprite)
    {
        ref uint id = ref ids[(int)sprite];
        if (id == 0) id = Load(sprite);
        return id;
    }

    static unsafe uint Load(EffectSprite sprite)
    {
        byte[] pixels = Pixels(sprite, Size);
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return id;
    }

    /// <summary>White RGBA pixels whose alpha is the sprite's mask; alpha is 0 on and beyond the inscribed circle.</summary>
    internal static byte[] Pixels(EffectSprite sprite, int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = sprite == EffectSprite.SoftDisc ? Disc(r) : Edge(r);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
            }
        return pixels;
    }

    // (1 − r²)²: a bright, nearly flat middle that rolls off smoothly to nothing at the rim, so even a
    // small particle reads at about its nominal size and never shows an edge.
    static float Disc(float r)
    {
        if (r >= 1f) return 0f;
        float k = 1f - r * r;
        return k * k;
    }

    // Solid to 60 % of the radius, then a smooth roll-off: crisp enough to read as a line, no jagged edge.
    static float Edge(float r)
    {
        if (r >= 1f) return 0f;
        float t = Math.Clamp((1f - r) / 0.4f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

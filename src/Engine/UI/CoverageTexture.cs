using BladeVolley.Engine.Rendering;
using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Glyph atlases kept on the GPU as one byte a pixel, the coverage, read as white with that alpha. Raylib
/// keeps white-and-alpha images as two bytes a pixel, and the software GL holds every texture in the
/// process's own memory: the atlases were the largest part of it. Needs GL 3.3's channel swizzle; where it
/// is missing the atlas is uploaded as it is.
/// </summary>
internal static unsafe class CoverageTexture
{
    const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int One = 1, Red = 0x1903;

    static delegate* unmanaged<int, int, int, void> parameter;
    static bool looked;

    /// <summary>The texture of a white-and-alpha image; the image's pixels are reused in place for the upload.</summary>
    public static Texture2D Upload(ref Image whiteAlpha)
    {
        var set = Parameter();
        if (set == null || whiteAlpha.Format != PixelFormat.UncompressedGrayAlpha) return Raylib.LoadTextureFromImage(whiteAlpha);
        // Each pixel's alpha moved to the front: every byte is read before it is written over.
        byte* pixels = (byte*)whiteAlpha.Data;
        int count = whiteAlpha.Width * whiteAlpha.Height;
        for (int i = 0; i < count; i++) pixels[i] = pixels[i * 2 + 1];
        var coverage = whiteAlpha with { Format = PixelFormat.UncompressedGrayscale, Mipmaps = 1 };
        var texture = Raylib.LoadTextureFromImage(coverage);
        if (texture.Id == 0) return texture;
        Rlgl.EnableTexture(texture.Id);
        set(Texture2D, SwizzleR, One);
        set(Texture2D, SwizzleG, One);
        set(Texture2D, SwizzleB, One);
        set(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return texture;
    }

    static delegate* unmanaged<int, int, int, void> Parameter()
    {
        if (looked) return parameter;
        looked = true;
        var version = Rlgl.GetVersion();
        if (version is GlVersion.OpenGl33 or GlVersion.OpenGl43)
            parameter = (delegate* unmanaged<int, int, int, void>)GlExports.Find("glTexParameteri");
        return parameter;
    }
}

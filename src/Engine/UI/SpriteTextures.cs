using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The GPU copies of sprite sheets, uploaded on first draw with mipmaps and trilinear filtering, so an
/// icon drawn far smaller than its sheet stays smooth. Only the window's drawing reaches it; the window
/// unloads it before it closes.
/// </summary>
internal static class SpriteTextures
{
    static readonly Dictionary<SpriteSheet, Texture2D> Uploaded = new();

    public static unsafe Texture2D Get(SpriteSheet sheet)
    {
        if (Uploaded.TryGetValue(sheet, out var texture)) return texture;
        fixed (byte* pixels = sheet.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sheet.Width,
                Height = sheet.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image); // copies the pixels
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Uploaded[sheet] = texture;
        return texture;
    }

    public static void Unload()
    {
        foreach (var texture in Uploaded.Values) Raylib.UnloadTexture(texture);
        Uploaded.Clear();
    }
}

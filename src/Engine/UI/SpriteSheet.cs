namespace BladeVolley.Engine.UI;

/// <summary>
/// A picture made in memory (8-bit RGBA, straight alpha, first row at the top) that sprites cut pieces
/// from. It is uploaded to the GPU the first time the window draws one of its sprites; headless, it
/// never is.
/// </summary>
public sealed class SpriteSheet
{
    public SpriteSheet(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("expected four bytes a pixel", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>The pixel's alpha (0..255); x from the left, y from the top.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];
}

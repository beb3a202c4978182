using System.Numerics;

namespace BladeVolley.Engine.UI;

/// <summary>
/// An outline's coverage: each pixel the most of its own alpha and of the alphas <c>radius</c> away in
/// the eight directions. The nine taps split into three across, then three down, and each of those is
/// a whole row at once, so a first screen's six outline atlases grow in milliseconds instead of a tenth
/// of a second before the first frame.
/// </summary>
internal static class GlyphGrowth
{
    /// <summary>Writes the grown coverage of <paramref name="alpha"/> (rows of <paramref name="width"/>) into <paramref name="grown"/>.</summary>
    public static void Grow(ReadOnlySpan<byte> alpha, Span<byte> grown, int width, int height, int radius)
    {
        int n = width * height;
        if (alpha.Length < n || grown.Length < n) throw new ArgumentException($"a {width}x{height} image needs {n} alphas in and out");
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "must not be negative");
        var across = new byte[n];
        for (int y = 0; y < height; y++)
        {
            var from = alpha.Slice(y * width, width);
            var to = across.AsSpan(y * width, width);
            from.CopyTo(to);
            if (radius == 0 || radius >= width) continue;
            MaxInto(to[radius..], from[..^radius]);
            MaxInto(to[..^radius], from[radius..]);
        }
        for (int y = 0; y < height; y++)
        {
            var to = grown.Slice(y * width, width);
            across.AsSpan(y * width, width).CopyTo(to);
            if (radius == 0) continue;
            if (y >= radius) MaxInto(to, across.AsSpan((y - radius) * width, width));
            if (y + radius < height) MaxInto(to, across.AsSpan((y + radius) * width, width));
        }
    }

    /// <summary><paramref name="into"/>[i] becomes the larger of itself and <paramref name="other"/>[i].</summary>
    static void MaxInto(Span<byte> into, ReadOnlySpan<byte> other)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            int step = Vector<byte>.Count;
            for (; i <= into.Length - step; i += step)
                Vector.Max(new Vector<byte>(into[i..]), new Vector<byte>(other[i..])).CopyTo(into[i..]);
        }
        for (; i < into.Length; i++)
            if (other[i] > into[i]) into[i] = other[i];
    }
}

/*
 * Compares GlyphGrowth.Grow with a plain, slow version of the same rule on random images, and
 * checks which arguments it refuses.
 */
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class GlyphGrowthTests
{
    /// <summary>
    /// Radius 0 must return the image unchanged. So must 12 on an 8 by 8 image, where the centre is
    /// the only tap that does not fall outside.
    /// </summary>
    [Theory]
    [InlineData(37, 23, 1)]
    [InlineData(64, 40, 3)]
    [InlineData(5, 9, 4)]
    [InlineData(8, 8, 12)]
    [InlineData(33, 17, 0)]
    public void Growth_is_the_most_of_the_nine_taps_skipping_those_off_the_image(int width, int height, int radius)
    {
        // Seeded from the case, so a failure repeats: 37, 23, 1 gives 37231.
        var random = new Random(width * 1000 + height * 10 + radius);
        var alpha = new byte[width * height];
        random.NextBytes(alpha);
        // Mostly empty, like a glyph atlas, so a missed tap shows.
        for (int i = 0; i < alpha.Length; i++) if (random.Next(4) != 0) alpha[i] = 0;
        var grown = new byte[alpha.Length];

        GlyphGrowth.Grow(alpha, grown, width, height, radius);

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte most = 0;
                // Steps by the radius, giving -radius, 0 and radius; the minimum of 1 keeps radius
                // 0 from looping forever.
                for (int dy = -radius; dy <= radius; dy += Math.Max(1, radius))
                    for (int dx = -radius; dx <= radius; dx += Math.Max(1, radius))
                    {
                        int sx = x + dx, sy = y + dy;
                        if (sx >= 0 && sx < width && sy >= 0 && sy < height) most = Math.Max(most, alpha[sy * width + sx]);
                    }
                Assert.True(most == grown[y * width + x], $"pixel ({x}, {y}) grew to {grown[y * width + x]}, not {most}");
            }
    }

    [Fact]
    public void Too_small_buffers_are_refused()
    {
        // A 3 by 4 image needs 12 bytes. Assert.Throws wants the exact type, so the two refusals
        // stay distinct.
        Assert.Throws<ArgumentException>(() => GlyphGrowth.Grow(new byte[10], new byte[12], 3, 4, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphGrowth.Grow(new byte[12], new byte[12], 3, 4, -1));
    }
}

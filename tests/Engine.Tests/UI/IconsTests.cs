/*
 * Checks the built-in icons by reading alpha from their sprite sheet, so a drawing slip shows
 * without anyone looking. Sprite X and Y give the corner of a cell, to which the tests add
 * positions within it.
 */
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class IconsTests
{
    /// <summary>
    /// Counts pixels more than about half opaque in a rectangle relative to the icon's cell; x1 and
    /// y1 are exclusive.
    /// </summary>
    static int Covered(Sprite s, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (s.Sheet.AlphaAt(s.X + x, s.Y + y) > 128) n++;
        return n;
    }

    [Fact]
    public void Every_icon_has_its_own_cell_a_clear_border_and_a_solid_shape()
    {
        const int c = Icons.CellSize;
        var names = new HashSet<string>();
        var cells = new HashSet<(int, int)>();
        foreach (var icon in Icons.All)
        {
            // Add returns false for a value already in the set, so a repeated name or cell fails
            // here.
            Assert.True(names.Add(icon.Name), icon.Name);
            Assert.True(cells.Add((icon.X, icon.Y)), icon.Name);
            Assert.Equal((c, c), (icon.Width, icon.Height));
            int inside = Covered(icon, 0, 0, c, c);
            Assert.InRange(inside, c * c / 12, c * c * 2 / 3); // a shape, not a blank or a filled square
            // Four strips one pixel thick. Corners are counted twice, which is harmless as the sum
            // has to be 0.
            int border = Covered(icon, 0, 0, c, 1) + Covered(icon, 0, c - 1, c, c) + Covered(icon, 0, 0, 1, c) + Covered(icon, c - 1, 0, c, c);
            Assert.True(border == 0, $"{icon.Name} touches its cell's edge");
        }
        Assert.Same(Icons.Hand, Icons.Find("hand"));
        Assert.Null(Icons.Find("nothing"));
    }

    [Theory]
    [InlineData("sound", "sound-off")]
    [InlineData("music", "music-off")]
    [InlineData("haptics", "haptics-off")]
    public void An_off_icon_differs_from_its_on_icon(string on, string off)
    {
        var a = Icons.Find(on)!;
        var b = Icons.Find(off)!;
        int differ = 0;
        // Compares the same place in both cells and counts only strong changes; more than four
        // rows' worth must differ, so a faint mark is not enough.
        for (int y = 0; y < Icons.CellSize; y++)
            for (int x = 0; x < Icons.CellSize; x++)
                if (Math.Abs(a.Sheet.AlphaAt(a.X + x, a.Y + y) - b.Sheet.AlphaAt(b.X + x, b.Y + y)) > 128) differ++;
        Assert.True(differ > Icons.CellSize * 4, $"only {differ} pixels differ");
    }

    [Fact]
    public void The_arrows_mirror_each_other()
    {
        var l = Icons.ArrowLeft;
        var r = Icons.ArrowRight;
        // Column x of the left arrow meets column CellSize - 1 - x of the right one, so 0 meets
        // the last. A sparse grid is sampled, and 2 alpha levels of rounding are allowed.
        for (int y = 0; y < Icons.CellSize; y += 7)
            for (int x = 0; x < Icons.CellSize; x += 5)
                Assert.InRange(l.Sheet.AlphaAt(l.X + x, l.Y + y) - r.Sheet.AlphaAt(r.X + Icons.CellSize - 1 - x, r.Y + y), -2, 2);
    }
}

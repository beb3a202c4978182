/*
 * Checks that the shipped font files load with believable measurements, and that a bad or absent
 * file leads to a fallback instead of an exception. FontMetrics.Load reports failure as null plus
 * a warning, while UiFonts turns that failure into the fixed-width estimate. UiFonts.Folder is
 * static, so the test that changes it puts it back.
 */
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class FontMetricsTests : TestEngine
{
    static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "Fonts", file);

    [Theory]
    [InlineData(UiFonts.RegularFile)]
    [InlineData(UiFonts.BoldFile)]
    public void The_shipped_faces_measure_proportionally_and_carry_accents(string file)
    {
        var face = FontMetrics.Load(Shipped(file));

        Assert.NotNull(face);
        Assert.True(face.FromFile);
        Assert.InRange(face.Ascent, 0.6f, 0.9f);
        // Rules out the fixed-width estimate, where both letters would be equally wide.
        Assert.True(face.Advance('W') > 2f * face.Advance('i'));
        foreach (int c in "éüñçßœ€–…") Assert.True(face.HasGlyph(c), $"no glyph for U+{c:X4}");
        Assert.Equal(face.Advance('e'), face.Advance('é'));
        Assert.False(face.HasGlyph(0x1F600));
    }

    [Fact]
    public void The_bold_face_is_wider_than_the_regular_one()
    {
        var regular = FontMetrics.Load(Shipped(UiFonts.RegularFile))!;
        var bold = FontMetrics.Load(Shipped(UiFonts.BoldFile))!;
        Assert.True(bold.Advance('m') > regular.Advance('m'));
    }

    public enum Damage { Missing, Empty, Garbage, Truncated }

    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    public void A_file_that_is_no_usable_font_gives_null_and_a_warning(Damage damage)
    {
        // Missing has no case in the switch: nothing is written, so the path leads nowhere.
        string path = Path.Combine(DataFolder, "face.ttf");
        byte[] real = File.ReadAllBytes(Shipped(UiFonts.RegularFile));
        switch (damage)
        {
            case Damage.Empty: File.WriteAllBytes(path, []); break;
            // The cast wraps at 256, giving 0, 37, 74, 111, 148, 185, 222, 3 and so on: repeatable
            // bytes with no font structure.
            case Damage.Garbage: File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray()); break;
            // Keeps a genuine start, so loading has to notice that later data is cut off.
            case Damage.Truncated: File.WriteAllBytes(path, real[..2000]); break;
        }

        Assert.Null(FontMetrics.Load(path));
        Assert.Contains(Logged.Warnings, w => w.Contains("face.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_decides_the_faces_and_a_missing_one_falls_back_to_the_estimate()
    {
        string? before = UiFonts.Folder;
        try
        {
            UiFonts.Folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
            Assert.True(UiFonts.Regular.FromFile);
            Assert.NotSame(UiFonts.Regular, UiFonts.Bold);

            // Both faces were already read from the first folder, so this also shows that a new
            // folder replaces them.
            UiFonts.Folder = DataFolder; // no font files here
            Assert.Same(FontMetrics.FixedWidth, UiFonts.Regular);
            Assert.Same(FontMetrics.FixedWidth, UiFonts.Bold);
        }
        finally
        {
            UiFonts.Folder = before;
        }
    }
}

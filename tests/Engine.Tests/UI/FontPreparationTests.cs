/*
 * Checks how glyph atlases are chosen and built: which font, pixel size, outline radius and
 * character set the labels of a scene call for, and whether a rasterised atlas holds its glyphs
 * whole and apart. Test bodies run inside WithFontFiles, since UiFonts.Folder is shared static
 * state that must point at real font files first and be put back afterwards. Atlases made here are
 * never uploaded, so the tests release them with Discard.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class FontPreparationTests : TestEngine
{
    /// <summary>Runs <paramref name="body"/> with the game's font files, which the built-in default lacks.</summary>
    static void WithFontFiles(Action body)
    {
        // The old folder is restored in a finally, so a failed assertion in the body does not
        // leave later tests with this one.
        string? before = UiFonts.Folder;
        UiFonts.Folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        try { body(); }
        finally { UiFonts.Folder = before; }
    }

    /// <summary>
    /// Size and outline are in canvas units; on UiScene's half-scale screen the atlas is asked for
    /// at half of both. Without a parent the label goes directly under the canvas.
    /// </summary>
    static UiText Label(UiScene ui, string name, string text, float size, float outline, Transform? parent = null)
    {
        var label = ui.Element(name, Vector2.Zero, new Vector2(800f, 200f), parent).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.OutlineWidth = outline;
        return label;
    }

    [Fact]
    public void The_atlases_asked_for_are_every_labels_faces_sizes_outlines_and_characters_hidden_panels_included() => WithFontFiles(() =>
    {
        var ui = new UiScene(withEventSystem: false);
        Label(ui, "Title", "HELLO", 96f, 4f);       // 48 px on this half-scale screen, a 2 px outline
        Label(ui, "Again", "WORLD", 96f, 4f);       // the same atlases: asked for once
        Label(ui, "Go", "<b>GO</b>", 48f, 0f);      // bold, no outline; the regular face is always fetched
        Label(ui, "Empty", "", 200f, 4f);           // draws nothing
        Label(ui, "Name", "Zoë", 64f, 0f);          // a character past the common ones: the atlas of every one
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(1080f, 1920f));
        Label(ui, "Later", "SHOWN ON START", 80f, 4f, panel.Transform);
        // Hidden only after its label exists. The collector must still visit it, or its atlas
        // would be missing when the panel is first shown.
        panel.SetActive(false);

        var wanted = new List<(string Path, int Size, int Radius, bool Extended)>();
        UiWalker.CollectFonts(wanted);

        string regular = UiFonts.Regular.SourcePath!, bold = UiFonts.Bold.SourcePath!;
        // An outlined label needs two atlases, radius 0 for the fill and the outline's own radius:
        // "Later" at 80 and 4 gives 40 px with radii 0 and 2. Both lists are sorted, so the order
        // of collection does not matter, but a duplicate would still fail the test by making the
        // list longer.
        Assert.Equal(
            new[]
            {
                (regular, 48, 0, false), (regular, 48, 2, false), (regular, 24, 0, false), (bold, 24, 0, false),
                (regular, 40, 0, false), (regular, 40, 2, false), (regular, 32, 0, true),
            }.Order(),
            wanted.Order());
    });

    [Fact]
    public void A_font_file_that_is_missing_or_not_a_font_gives_no_atlas() => WithFontFiles(() =>
    {
        string junk = Path.Combine(Directory.CreateTempSubdirectory("bv-font-").FullName, "junk.ttf");
        // The file exists and can be read but holds no font, which is a different failure from the
        // missing path tested next. Both must come back as null and not as an exception.
        File.WriteAllBytes(junk, new byte[4096]);
        Assert.Null(GlyphAtlas.Rasterise(junk + ".missing", 24, 0, false));
        Assert.Null(GlyphAtlas.Rasterise(junk, 24, 2, true));

        // A real face rasterises without a window; an atlas never uploaded is freed.
        var atlas = GlyphAtlas.Rasterise(UiFonts.Regular.SourcePath!, 24, 2, false);
        Assert.NotNull(atlas);
        atlas.Discard();
        // Discarding a second time must be harmless.
        atlas.Discard();
    });

    [Theory]
    [InlineData(false, 18, 0, true)] // at 18 px the tallest glyphs are 19 px high
    [InlineData(true, 18, 2, true)]
    [InlineData(false, 40, 0, true)]
    [InlineData(true, 64, 3, true)]
    [InlineData(false, 40, 2, false)]
    public void Every_glyph_is_held_whole_in_its_own_box_tall_accented_capitals_too(bool useBold, int size, int radius, bool extended) => WithFontFiles(() =>
    {
        var atlas = GlyphAtlas.Rasterise((useBold ? UiFonts.Bold : UiFonts.Regular).SourcePath!, size, radius, extended);
        Assert.NotNull(atlas);
        try
        {
            var codepoints = atlas.Codepoints.ToArray();
            // Boxes, sizes and codepoints share one index, so the character list is checked first;
            // the messages below name glyphs by it.
            Assert.Equal(UiFonts.CodepointsOf(extended), codepoints);
            var boxes = atlas.Boxes.ToArray();
            var (width, height) = atlas.ImageSize;
            for (int i = 0; i < boxes.Length; i++)
            {
                var b = boxes[i];
                // A box smaller than its glyph would cut off the top of tall accented capitals.
                Assert.Equal(atlas.GlyphSize(i), ((int)b.Width, (int)b.Height));
                Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= width && b.Y + b.Height <= height, $"glyph {codepoints[i]:x} lies outside the atlas");
                // Comparing only with earlier boxes covers each pair once.
                for (int j = 0; j < i; j++)
                {
                    var o = boxes[j];
                    // Two boxes are apart when one ends at or before the other's start on either
                    // axis. Touching edges are allowed: a box at 0 of width 10 and one at 10 do
                    // not overlap. Boxes of zero width hold no pixels and are let through below.
                    bool apart = b.X >= o.X + o.Width || o.X >= b.X + b.Width || b.Y >= o.Y + o.Height || o.Y >= b.Y + b.Height;
                    Assert.True(apart || b.Width == 0 || o.Width == 0, $"glyphs {codepoints[i]:x} and {codepoints[j]:x} overlap");
                }
            }
        }
        finally { atlas.Discard(); }
    });
}

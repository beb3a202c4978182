/*
 * Checks how a text label in the world lays out its glyphs: centred on its object, running along
 * x, with each step taken from the typeface's advance times the label's height. The layout is kept
 * between reads and redone when the text or typeface changes. One test checks the numbers, and the
 * other that repeated reads allocate no memory.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.Rendering.Effects;

public class WorldTextTests : TestEngine
{
    [Fact]
    public void A_line_is_centred_on_its_object_and_reads_along_x_with_the_typeface_advances()
    {
        var label = new SceneObject("label").AddComponent<WorldText>();
        label.Height = 0.5f;
        label.Text = "x3";
        var face = UiFonts.Bold;
        float x = face.Advance('x'), three = face.Advance('3');

        Assert.Equal(2, label.GlyphCount);
        Assert.Equal((x + three) * 0.5f, label.Width, 4);
        // The first pen position is half the width to the left and half the height, 0.25, up.
        Assert.Equal(new Vector3(-label.Width / 2f, 0.25f, 0f), label.PenPosition(0));
        Assert.Equal(-label.Width / 2f + x * 0.5f, label.PenPosition(1).X, 4);

        // A new text and a lighter face lay out again; nothing else does.
        label.Bold = false;
        label.Text = "x12\n";
        // The newline counts as a glyph and takes the advance of a space.
        Assert.Equal(4, label.GlyphCount);
        Assert.Equal((UiFonts.Regular.Advance('x') + UiFonts.Regular.Advance('1') + UiFonts.Regular.Advance('2') + UiFonts.Regular.Advance(' ')) * 0.5f, label.Width, 4);
        // Null is accepted and behaves like an empty text.
        label.Text = null!;
        Assert.Equal(0, label.GlyphCount);
        Assert.Equal(0f, label.Width);
    }

    [Fact]
    public void Reading_an_unchanged_label_allocates_nothing()
    {
        var label = new SceneObject("label").AddComponent<WorldText>();
        label.Text = "x3";
        // The first read does the layout and may allocate, so it has to happen before the
        // measurement starts.
        _ = label.Width;
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 100; i++) sum += label.Width + label.PenPosition(1).X;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}

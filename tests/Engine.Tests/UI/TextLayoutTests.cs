/*
 * Checks how text is broken into lines and measured, both through TextLayout.Build and through a
 * UiText label. Markup is first parsed into runs, which Build turns into placed glyphs and lines;
 * a line is a First and Count range into the glyph list. Widths are written as multiples of Char,
 * so the expected numbers read as character counts.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

/// <summary>Laid out with the fixed-width estimate at size 10, so every character is 6 units wide.</summary>
public class TextLayoutTests : TestEngine
{
    const float Size = 10f, Char = 6f;

    /// <summary>
    /// Lays text out and rebuilds each line from its glyphs, so tests compare what would be drawn
    /// and not the source string. The limit is given in characters: 7 becomes 42 units.
    /// </summary>
    static (List<string> Lines, List<TextLine> Raw) Lay(string text, float maxChars, bool rich = false)
    {
        var runs = new List<TextRun>();
        if (rich) TextMarkup.Parse(text, Color.White, runs);
        else TextMarkup.Plain(text, Color.White, runs);
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLine>();
        TextLayout.Build(text, runs, Size, maxChars * Char, FontMetrics.FixedWidth, FontMetrics.FixedWidth, glyphs, lines);
        var texts = new List<string>();
        foreach (var line in lines)
        {
            var sb = new System.Text.StringBuilder();
            // A glyph holds a whole code point, which may need two chars in a string.
            for (int i = line.First; i < line.First + line.Count; i++) sb.Append(char.ConvertFromUtf32(glyphs[i].Codepoint));
            texts.Add(sb.ToString());
            // Every line starts at its own left edge.
            if (line.Count > 0) Assert.Equal(0f, glyphs[line.First].X);
        }
        return (texts, lines);
    }

    /// <summary>
    /// The bars in the expected text mark line ends. At 7 characters "one two" fits exactly and its
    /// trailing space may hang over; at 6 the break moves back to after "one". The tab comes out as
    /// a space.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, "one two |three")]         // exactly full
    [InlineData("one two three", 6f, "one |two |three")]
    [InlineData("one two three", float.PositiveInfinity, "one two three")]
    [InlineData("abcdefghijkl", 5f, "abcde|fghij|kl")]            // a word longer than the line is cut
    [InlineData("ab abcdefghijkl", 5f, "ab |abcde|fghij|kl")]
    [InlineData("a\nb\n\nc", 10f, "a|b||c")]                         // hard breaks, an empty line kept
    [InlineData("héllo wörld ñ", 7f, "héllo |wörld ñ")]              // accents are one character each
    [InlineData("a\U0001F600b", 2f, "a\U0001F600|b")]                // a surrogate pair is one character
    [InlineData("tab\there", 4f, "tab |here")]
    [InlineData("", 5f, "")]
    public void Text_wraps_at_spaces_within_the_width(string text, float maxChars, string expected)
    {
        var (lines, _) = Lay(text, maxChars);
        Assert.Equal(expected, string.Join("|", lines));
    }

    /// <summary>
    /// "ab", four spaces and "cd" need 8 characters, one too many, so "cd" wraps. The first line
    /// then measures 2 characters, not 6, and the second 5.
    /// </summary>
    [Fact]
    public void Spaces_where_a_line_wraps_do_not_count_in_its_width()
    {
        var (_, lines) = Lay("ab    cd ef", 7f);
        Assert.Equal(new[] { 2f * Char, 5f * Char }, lines.Select(l => l.Width));
    }

    [Fact]
    public void Tags_take_no_room_and_bold_runs_use_the_bold_face()
    {
        var runs = new List<TextRun>();
        const string text = "<color=red>ab</color> <b>cd</b>";
        TextMarkup.Parse(text, Color.White, runs);
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLine>();
        var wide = FontMetrics.Parse("wide", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", UiFonts.BoldFile)));
        TextLayout.Build(text, runs, Size, float.PositiveInfinity, FontMetrics.FixedWidth, wide, glyphs, lines);

        Assert.Equal(5, glyphs.Count);
        // The regular face is still the fixed-width one, so "ab" and the space take 3 Char; only c
        // and d use the bold file's advances, which are scaled by the font size.
        Assert.Equal(3f * Char + (wide.Advance('c') + wide.Advance('d')) * Size, lines[0].Width, 3);
    }

    [Fact]
    public void A_label_lays_out_again_when_its_text_size_or_width_changes()
    {
        var label = new SceneObject("label").AddComponent<UiText>();
        label.FontSize = Size;
        label.Text = "one two three";
        Assert.Equal(new System.Numerics.Vector2(13f * Char, Size), label.Measure());
        Assert.Equal(new System.Numerics.Vector2(7f * Char, Size * (1f + label.LineSpacing)), label.Measure(7f * Char));

        // Asks with the same width as the last call, so only the new text can lead to a new
        // result.
        label.Text = "one";
        Assert.Equal(3f * Char, label.Measure(7f * Char).X);
        label.FontSize = 2f * Size;
        // Three characters at twice the size are as wide as six at the old one: 36 units.
        Assert.Equal(6f * Char, label.Measure().X);
    }
}

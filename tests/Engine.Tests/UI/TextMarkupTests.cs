/*
 * Checks how colour and bold tags cut a label's text into runs, and how those runs follow the
 * label's own colour. A run points into the source text by Start and Length, so tags are skipped
 * over and not removed from the string. Describe turns the runs into one line of text that the
 * cases can spell out.
 */
using System.Text;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class TextMarkupTests : TestEngine
{
    /// <summary>
    /// A run is written as its text, @ and the colour as RRGGBBAA, then !b if bold and / if a line
    /// break ends it. In the nested case c is red again, because closing the inner colour brings
    /// back the outer one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain@FFFFFFFF")]
    [InlineData("<color=#FFEB04>LEVEL</color> <color=#FFFFFF>3</color>", "LEVEL@FFEB04FF | ' '@FFFFFFFF | 3@FFFFFFFF")]
    [InlineData("<color=red>a<color=#00FF0080>b</color>c</color>d", "a@FF0000FF | b@00FF0080 | c@FF0000FF | d@FFFFFFFF")]
    [InlineData("<color=orange>[TutorialManager] hi</color>", "[TutorialManager] hi@FFA500FF")]
    [InlineData("<color=#66ccff>[Sound] never closed", "[Sound] never closed@66CCFFFF")]
    [InlineData("<COLOR=Red>x</Color>", "x@FF0000FF")]
    [InlineData("<color=\"#00ff00\">g</color>", "g@00FF00FF")]
    [InlineData("<b>big</b> small", "big@FFFFFFFF!b | ' small'@FFFFFFFF")]
    [InlineData("<color=red><b>R</b></color>", "R@FF0000FF!b")]
    [InlineData("a\n<color=red>b</color>", "a@FFFFFFFF/ | b@FF0000FF")]
    [InlineData("\n", "''@FFFFFFFF/")]
    // malformed or unknown: shown exactly as written
    [InlineData("<color=bogus>x</color>", "<color=bogus>x</color>@FFFFFFFF")]
    [InlineData("<color=#12345>x", "<color=#12345>x@FFFFFFFF")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x@FFFFFFFF")]
    [InlineData("<color=red", "<color=red@FFFFFFFF")]
    [InlineData("a</color>b</b>", "a</color>b</b>@FFFFFFFF")]
    [InlineData("<i>x</i>", "<i>x</i>@FFFFFFFF")]
    [InlineData("<<b>x</b>", "<@FFFFFFFF | x@FFFFFFFF!b")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0@FFFFFFFF")]
    public void Colour_and_bold_tags_split_text_into_runs(string text, string expected)
    {
        var runs = new List<TextRun>();
        TextMarkup.Parse(text, Color.White, runs);
        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void A_tag_colour_fades_with_the_label()
    {
        var runs = new List<TextRun>();
        TextMarkup.Parse("<color=#FF000080>x</color>y", new Color(1f, 1f, 1f, 0.5f), runs);
        // The alphas multiply: hex 80 is 128 of 255, about 0.502, and half of that is 0.251. The
        // untagged y has just the label's 0.5.
        Assert.Equal(0.25f, runs[0].Color.A, 2);
        Assert.Equal(0.5f, runs[1].Color.A, 2);
    }

    /// <summary>
    /// Opens one tag more than MaxDepth allows. The tags within the limit vanish without leaving
    /// empty runs, so the first run starts at the surplus tag, shown as plain text.
    /// </summary>
    [Fact]
    public void Nesting_deeper_than_the_limit_shows_the_extra_tags()
    {
        var text = string.Concat(Enumerable.Repeat("<color=red>", TextMarkup.MaxDepth + 1)) + "x";
        var runs = new List<TextRun>();
        TextMarkup.Parse(text, Color.White, runs);
        Assert.Equal("<color=red>x", text.Substring(runs[0].Start, runs[0].Length));
    }

    [Fact]
    public void A_label_reparses_when_its_text_or_colour_changes()
    {
        var scene = new UiScene();
        var label = new BladeVolley.Engine.Core.SceneObject("label", scene.Canvas.Transform).AddComponent<UiText>();
        label.Text = "<color=red>a</color>";
        Assert.Single(label.Runs);
        label.Text = "<color=red>a</color>b";
        Assert.Equal(2, label.Runs.Count);
        label.Color = Color.Black;
        // Run 1 is the untagged b, which takes the label's colour; run 0 has its own from the tag.
        Assert.Equal(Color.Black, label.Runs[1].Color);
        label.RichText = false;
        // With RichText off the run spans the whole string, tags included.
        Assert.Equal("<color=red>a</color>b", label.Text.Substring(label.Runs[0].Start, label.Runs[0].Length));
    }

    static string Describe(string text, List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            if (sb.Length > 0) sb.Append(" | ");
            var s = text.Substring(r.Start, r.Length);
            // Quotes mark runs that are empty or have white space at an end, which would otherwise
            // blur into the separator.
            sb.Append(s.Length == 0 || s.Trim() != s ? "'" + s + "'" : s);
            sb.Append('@').Append(Hex(r.Color));
            if (r.Bold) sb.Append("!b");
            if (r.LineBreak) sb.Append('/');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounds instead of truncating, so a channel stored as slightly less than 128/255 still prints
    /// as 80.
    /// </summary>
    static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";
}

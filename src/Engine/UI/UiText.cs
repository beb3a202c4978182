using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> it understands <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// named colours (<c>&lt;color=orange&gt;</c>), <c>&lt;/color&gt;</c> and <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c>, nested; a tag it cannot
/// read is shown as written. Lines break at '\n' and, with <see cref="WordWrap"/>, at spaces where the
/// text would leave the rectangle. Set in the typefaces of <see cref="UiFonts"/> (any Latin text, accents
/// included); an outline and a drop shadow keep it readable over the scene. Labels do not catch touches
/// unless <see cref="UiGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiText : UiGraphic
{
    string text = "";
    internal readonly List<TextRun> runs = new();
    internal bool runsStale = true;
    Color parsedWith;
    bool richText = true;
    internal readonly List<PlacedGlyph> glyphs = new();
    internal readonly List<TextLine> lines = new();
    bool layoutStale = true;
    float laidSize, laidWidth;
    int laidFonts;
    bool laidBalanced;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            runsStale = true;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 64f;
    /// <summary>Breaks lines at spaces to keep the text inside the rectangle's width.</summary>
    public bool WordWrap { get; set; }
    /// <summary>
    /// With <see cref="WordWrap"/>, wraps into as few lines as the width allows but as even as they can be, so a
    /// short last word does not hang alone under a full line.
    /// </summary>
    public bool BalancedWrap { get; set; }
    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.1f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText
    {
        get => richText;
        set { richText = value; runsStale = true; }
    }
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 4f;
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);
    /// <summary>Drop-shadow offset in canvas units (x right, y up); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>The styled runs of the current text (parsed when the text or base colour changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsStale || parsedWith != Color)
            {
                runs.Clear();
                if (RichText) TextMarkup.Parse(text, Color, runs);
                else TextMarkup.Plain(text, Color, runs);
                parsedWith = Color;
                runsStale = false;
                layoutStale = true;
            }
            return runs;
        }
    }

    /// <summary>The size the text takes (canvas units) when set in lines at most <paramref name="maxWidth"/> wide.</summary>
    public System.Numerics.Vector2 Measure(float maxWidth = float.PositiveInfinity)
    {
        Layout(maxWidth);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        return new System.Numerics.Vector2(widest, BlockHeight);
    }

    /// <summary>Lines in the last layout (see <see cref="Measure"/>).</summary>
    public int LineCount => lines.Count;

    /// <summary>A line of the last layout as text, trailing spaces dropped.</summary>
    public string LineText(int line)
    {
        var l = lines[line];
        var sb = new System.Text.StringBuilder();
        for (int i = l.First; i < l.First + l.Count; i++) sb.Append(char.ConvertFromUtf32(glyphs[i].Codepoint));
        return sb.ToString().TrimEnd(' ');
    }

    /// <summary>True when the laid-out text has a character outside <see cref="UiFonts.CommonCodepoints"/>, so it is drawn from the atlases of every character.</summary>
    internal bool NeedsEveryGlyph { get; private set; }

    internal float BlockHeight => lines.Count == 0 ? 0f : FontSize * (1f + (lines.Count - 1) * MathF.Max(0f, LineSpacing));

    /// <summary>Lays the text out in lines at most <paramref name="wrapAt"/> canvas units wide (infinity: no wrap); cached until something changes.</summary>
    internal void Layout(float wrapAt)
    {
        var current = Runs;
        wrapAt = float.IsNaN(wrapAt) ? float.PositiveInfinity : MathF.Max(0f, wrapAt);
        if (!layoutStale && laidSize == FontSize && laidWidth == wrapAt && laidFonts == UiFonts.Version && laidBalanced == BalancedWrap) return;
        TextLayout.Build(text, current, FontSize, wrapAt, UiFonts.Regular, UiFonts.Bold, glyphs, lines);
        if (BalancedWrap && lines.Count > 1 && float.IsFinite(wrapAt)) Balance(current, wrapAt);
        NeedsEveryGlyph = false;
        for (int i = 0; i < glyphs.Count && !NeedsEveryGlyph; i++) NeedsEveryGlyph = !UiFonts.IsCommon(glyphs[i].Codepoint);
        layoutStale = false;
        laidBalanced = BalancedWrap;
        laidSize = FontSize;
        laidWidth = wrapAt;
        laidFonts = UiFonts.Version;
    }

    /// <summary>Narrows the wrap width as far as it goes without adding a line, and lays the text out there.</summary>
    void Balance(IReadOnlyList<TextRun> current, float wrapAt)
    {
        int count = lines.Count;
        float fits = wrapAt, tooNarrow = 0f;
        // A tenth of a unit is far below a pixel at any canvas scale.
        while (fits - tooNarrow > 0.1f)
        {
            float mid = (fits + tooNarrow) * 0.5f;
            TextLayout.Build(text, current, FontSize, mid, UiFonts.Regular, UiFonts.Bold, glyphs, lines);
            if (lines.Count <= count) fits = mid;
            else tooNarrow = mid;
        }
        TextLayout.Build(text, current, FontSize, fits, UiFonts.Regular, UiFonts.Bold, glyphs, lines);
    }

    internal override void Draw(in PixelRect rect, Vector2 k, float alpha) => UiDraw.Text(this, rect, k, alpha);
}

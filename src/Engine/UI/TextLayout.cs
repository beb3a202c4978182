using System.Text;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Sets styled runs into lines: pen positions from the typeface's metrics, breaks at '\n', and (given a
/// width) word wrap at spaces, cutting inside a word only when the word alone is wider than the line.
/// Spaces where a line wraps hang past its end and do not count in its width. No window is needed, so
/// a label wraps the same headless as on screen. Allocates nothing beyond the lists' growth.
/// </summary>
internal static class TextLayout
{
    public static void Build(string text, IReadOnlyList<TextRun> runs, float size, float maxWidth,
        FontMetrics regular, FontMetrics bold, List<PlacedGlyph> glyphs, List<TextLine> lines)
    {
        glyphs.Clear();
        lines.Clear();
        int lineFirst = 0, breakAt = -1;
        float x = 0f, ink = 0f, breakX = 0f, inkAtBreak = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = run.Bold ? bold : regular;
            var chars = text.AsSpan(run.Start, run.Length);
            while (!chars.IsEmpty)
            {
                if (Rune.DecodeFromUtf16(chars, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
                chars = chars[used..];
                int cp = rune.Value == '\t' ? ' ' : rune.Value;
                if (cp < 32 || cp == 0x7F) continue;
                float advance = face.Advance(cp) * size;
                if (cp == ' ')
                {
                    glyphs.Add(new PlacedGlyph(cp, x, r));
                    x += advance;
                    breakAt = glyphs.Count;
                    breakX = x;
                    inkAtBreak = ink;
                    continue;
                }
                if (x + advance > maxWidth && glyphs.Count > lineFirst)
                {
                    if (breakAt > lineFirst)
                    {
                        // Wrap at the last space: what follows it moves to the start of the next line.
                        lines.Add(new TextLine(lineFirst, breakAt - lineFirst, inkAtBreak));
                        for (int g = breakAt; g < glyphs.Count; g++) glyphs[g] = glyphs[g] with { X = glyphs[g].X - breakX };
                        x -= breakX;
                        ink = MathF.Max(0f, ink - breakX);
                        lineFirst = breakAt;
                    }
                    else
                    {
                        lines.Add(new TextLine(lineFirst, glyphs.Count - lineFirst, ink));
                        lineFirst = glyphs.Count;
                        x = ink = 0f;
                    }
                    breakAt = -1;
                }
                glyphs.Add(new PlacedGlyph(cp, x, r));
                x += advance;
                ink = x;
            }
            if (run.LineBreak)
            {
                lines.Add(new TextLine(lineFirst, glyphs.Count - lineFirst, ink));
                lineFirst = glyphs.Count;
                x = ink = 0f;
                breakAt = -1;
            }
        }
        lines.Add(new TextLine(lineFirst, glyphs.Count - lineFirst, ink));
    }
}

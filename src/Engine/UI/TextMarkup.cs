using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Understood tags: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> (the usual web names, any case, optionally quoted), <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> and
/// <c>&lt;/b&gt;</c>, nested up to <see cref="MaxDepth"/> deep. Anything else that looks like a tag (an
/// unknown name or colour, a bad hex, a closing tag with nothing open, a '&lt;' never closed) stays in the
/// text as written, so a content mistake shows on screen instead of eating words.
/// A tag's alpha multiplies the label's own alpha, so fading a label fades its coloured words too.
/// Parsing allocates nothing beyond the runs list's growth.
/// </summary>
public static class TextMarkup
{
    public const int MaxDepth = 16;

    static readonly (string Name, Color Color)[] Named =
    {
        ("aqua", Hex(0x00FFFF)), ("black", Hex(0x000000)), ("blue", Hex(0x0000FF)), ("brown", Hex(0xA52A2A)),
        ("cyan", Hex(0x00FFFF)), ("darkblue", Hex(0x0000A0)), ("fuchsia", Hex(0xFF00FF)), ("gray", Hex(0x808080)),
        ("green", Hex(0x008000)), ("grey", Hex(0x808080)), ("lightblue", Hex(0xADD8E6)), ("lime", Hex(0x00FF00)),
        ("magenta", Hex(0xFF00FF)), ("maroon", Hex(0x800000)), ("navy", Hex(0x000080)), ("olive", Hex(0x808000)),
        ("orange", Hex(0xFFA500)), ("purple", Hex(0x800080)), ("red", Hex(0xFF0000)), ("silver", Hex(0xC0C0C0)),
        ("teal", Hex(0x008080)), ("white", Hex(0xFFFFFF)), ("yellow", Hex(0xFFFF00)),
    };

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="runs"/>; untagged text takes <paramref name="baseColor"/>.</summary>
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        Span<Color> colors = stackalloc Color[MaxDepth];
        int colorDepth = 0, boldDepth = 0;
        var color = baseColor;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n' || ch == '\r')
            {
                Flush(runs, runStart, i, color, boldDepth > 0, ch == '\n');
                i++;
                runStart = i;
                continue;
            }
            if (ch != '<') { i++; continue; }

            int close = text.IndexOf('>', i + 1);
            if (close < 0) { i++; continue; } // never closed: a plain '<'
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool taken;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                taken = boldDepth < MaxDepth;
                if (taken) { Flush(runs, runStart, i, color, boldDepth > 0, false); boldDepth++; }
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                taken = boldDepth > 0;
                if (taken) { Flush(runs, runStart, i, color, true, false); boldDepth--; }
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                taken = colorDepth > 0;
                if (taken) { Flush(runs, runStart, i, color, boldDepth > 0, false); color = colors[--colorDepth]; }
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && colorDepth < MaxDepth
                     && TryColor(tag[6..], out var tagColor))
            {
                taken = true;
                Flush(runs, runStart, i, color, boldDepth > 0, false);
                colors[colorDepth++] = color;
                color = tagColor with { A = tagColor.A * baseColor.A };
            }
            else taken = false;

            if (taken)
            {
                i = close + 1;
                runStart = i;
            }
            else i++; // shown as written; scanning resumes inside it, so "<<b>" still finds the real tag
        }
        Flush(runs, runStart, text.Length, color, boldDepth > 0, false);
    }

    /// <summary>The text without markup: one run per line.</summary>
    public static void Plain(string text, Color color, List<TextRun> runs)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != '\n' && ch != '\r') continue;
            Flush(runs, start, i, color, false, ch == '\n');
            start = i + 1;
        }
        Flush(runs, start, text.Length, color, false, false);
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name (quotes allowed); false for anything else.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            uint v = 0;
            foreach (char c in hex)
            {
                int d = HexDigit(c);
                if (d < 0) return false;
                v = (v << 4) | (uint)d;
            }
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, c) in Named)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        return false;
    }

    static void Flush(List<TextRun> runs, int start, int end, Color color, bool bold, bool lineBreak)
    {
        if (end > start || lineBreak) runs.Add(new TextRun(start, end - start, color, bold, lineBreak));
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

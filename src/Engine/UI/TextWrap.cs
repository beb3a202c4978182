using System.Text;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Word wrap for text shown in a box of a known width in characters (the built-in font is
/// fixed-width): messages that carry a file path or an error text of unknown length.
/// </summary>
public static class TextWrap
{
    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters, at spaces, or at slashes inside a long path.</summary>
    public static string Wrap(string text, int width)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 8);
        var lines = new StringBuilder();
        foreach (string paragraph in text.Split('\n'))
        {
            if (lines.Length > 0) lines.Append('\n');
            int lineStart = lines.Length;
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string rest = word;
                while (rest.Length > 0)
                {
                    int used = lines.Length - lineStart;
                    int room = used == 0 ? width : width - used - 1;
                    if (rest.Length <= room)
                    {
                        if (used > 0) lines.Append(' ');
                        lines.Append(rest);
                        break;
                    }
                    if (used > 0 && rest.Length <= width)
                    {
                        lines.Append('\n');
                        lineStart = lines.Length;
                        continue;
                    }
                    // Longer than a line: cut after the last slash that fits, else at the edge.
                    int cut = room <= 0 ? 0 : rest.LastIndexOf('/', Math.Min(room, rest.Length) - 1) + 1;
                    if (cut <= 0) cut = Math.Max(room, 0);
                    if (cut > 0)
                    {
                        if (used > 0) lines.Append(' ');
                        lines.Append(rest, 0, cut);
                        rest = rest[cut..];
                    }
                    lines.Append('\n');
                    lineStart = lines.Length;
                }
            }
        }
        return lines.ToString();
    }
}

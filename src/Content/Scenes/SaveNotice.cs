using System.Text;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The HUD's word on saving: a card that stays while progress cannot be saved, saying why, and one
/// shown for a while when a save that could not be read was started over, saying where its copy went.
/// Polls <see cref="StorageStatus.Version"/>, so a steady frame costs one comparison.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Real seconds the started-over card stays up.</summary>
    public const float ResetCardSeconds = 10f;
    /// <summary>Characters per line the card's body holds at its font size (the built-in font is fixed-width).</summary>
    public const int LineLength = 38;

    public SceneObject? problemCard;
    public UiText? problemText;
    public SceneObject? resetCard;
    public UiText? resetText;

    int seenVersion = -1;
    float resetCardUntil;

    protected override void Update()
    {
        if (StorageStatus.Version != seenVersion) Refresh();
        if (resetCard.Alive() is { ActiveSelf: true } card && Time.RealTime >= resetCardUntil) card.SetActive(false);
    }

    void Refresh()
    {
        string? notice = StorageStatus.TakeNotice();
        seenVersion = StorageStatus.Version;
        if (notice is not null && resetCard.Alive() is { } card)
        {
            if (resetText.Alive() is { } text) text.Text = Wrap(notice, LineLength);
            card.SetActive(true);
            resetCardUntil = Time.RealTime + ResetCardSeconds;
        }
        string? problem = StorageStatus.WriteProblem;
        if (problemText.Alive() is { } body && problem is not null)
            body.Text = Wrap(char.ToUpperInvariant(problem[0]) + problem[1..] + ". Play on: progress is saved as soon as it can be.", LineLength);
        problemCard.Alive()?.SetActive(problem is not null);
    }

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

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
            if (resetText.Alive() is { } text) text.Text = TextWrap.Wrap(notice, LineLength);
            card.SetActive(true);
            resetCardUntil = Time.RealTime + ResetCardSeconds;
        }
        string? problem = StorageStatus.WriteProblem;
        if (problemText.Alive() is { } body && problem is not null)
            body.Text = TextWrap.Wrap(char.ToUpperInvariant(problem[0]) + problem[1..] + ". Play on: progress is saved as soon as it can be.", LineLength);
        problemCard.Alive()?.SetActive(problem is not null);
    }
}

using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The wallet on screen: a label that shows the coins whenever they change. Coins paid for a clear show
/// as the results card counts them up, not at the win.
/// </summary>
public sealed class CoinCounter : Component
{
    public UiText? label;
    /// <summary>The card whose roll-up the label follows; none shows the wallet as it stands.</summary>
    public ResultsCard? rollingCard;
    /// <summary>Real seconds between looks at the wallet: it changes a few times a stage at most.</summary>
    [Range(0f, 5f)] public float interval = 0.2f;

    int shown = -1;
    float wait;
    bool rolled;

    protected override void OnEnable()
    {
        wait = 0f;
        Refresh();
    }

    // After every update, so it reads the card's count of this frame.
    protected override void LateUpdate()
    {
        wait -= Time.UnscaledDeltaTime;
        // Every frame while the card rolls, and once more when it ends, so the two count up together.
        bool rolling = rollingCard.Alive() is { CoinsToCome: > 0 };
        if (wait > 0f && !rolling && !rolled) return;
        rolled = rolling;
        wait = interval;
        Refresh();
    }

    public void Refresh()
    {
        int coins = Math.Max(0, Wallet.Coins - (rollingCard.Alive()?.CoinsToCome ?? 0));
        if (coins == shown || label.Alive() is not { } text) return;
        shown = coins;
        text.Text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}

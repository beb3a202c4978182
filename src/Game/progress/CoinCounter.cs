using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Progression;

/// <summary>The wallet on screen: a label that shows the coins whenever they change.</summary>
public sealed class CoinCounter : Component
{
    public UiText? label;
    /// <summary>Real seconds between looks at the wallet: it changes a few times a stage at most.</summary>
    [Range(0f, 5f)] public float interval = 0.2f;

    int shown = -1;
    float wait;

    protected override void OnEnable()
    {
        wait = 0f;
        Refresh();
    }

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        wait = interval;
        Refresh();
    }

    public void Refresh()
    {
        int coins = Wallet.Coins;
        if (coins == shown || label.Alive() is not { } text) return;
        shown = coins;
        text.Text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}

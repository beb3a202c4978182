using System.Globalization;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The card after every clear. It comes up when the stage manager announces the clear (which waits for
/// the kill cam and the last enemy's fall) and holds the move to the next stage until NEXT: the stars
/// fill in one by one, the kills, head-offs and best combo show, the clear's coins roll up, and
/// "x2 coins" offers a rewarded video that doubles them. Real time throughout: the game may be slowed.
/// From the win until NEXT, an ad the player did not ask for waits rather than cover the card.
/// </summary>
public sealed class ResultsCard : Component
{
    // Refs
    public SceneObject? card;
    /// <summary>Pops in when the card opens; usually the panel inside <see cref="card"/>.</summary>
    public Transform? panel;
    public UiText? titleLabel;
    public List<UiText?> stars = new();
    public UiText? killsLabel;
    public UiText? headOffsLabel;
    public UiText? comboLabel;
    public UiText? coinsLabel;
    public UiButton? nextButton;
    public UiButton? doubleButton;
    public UiText? doubleLabel;
    /// <summary>Hidden while the card is up (the cleared banner it replaces).</summary>
    public List<SceneObject?> hideWhileOpen = new();
    public IRewardedVideo? video;

    // Timing
    /// <summary>Real seconds from the card's pop to the first star.</summary>
    [Range(0f, 5f)] public float firstStarDelay = 0.35f;
    /// <summary>Real seconds between stars.</summary>
    [Range(0f, 5f)] public float starInterval = 0.3f;
    /// <summary>Real seconds the coins take to roll up.</summary>
    [Range(0f, 10f)] public float rollDuration = 0.9f;

    // Colours
    public Color starOn = Color.FromHex("#ffd23f");
    public Color starOff = new(1f, 1f, 1f, 0.22f);

    readonly Action handleWon;
    readonly Action handleCleared;
    readonly Action<int> handleStarted;
    readonly Action nextClicked;
    readonly Action doubleClicked;
    StageManager? manager;
    CoinDoubler? doubler;
    ClearReward? shown;
    bool holding;
    bool holdingAds;
    bool clearComing;
    bool hearsWins;
    float openFor;
    int starsLit;
    int coinsShown = -1;
    int coinsTarget;
    int rollFrom;
    float rollStart;
    DoublerState labelFor = (DoublerState)(-1);

    public ResultsCard()
    {
        handleWon = Won;
        handleCleared = Open;
        handleStarted = _ => Close();
        nextClicked = Next;
        doubleClicked = AskDouble;
    }

    /// <summary>The card is up.</summary>
    public bool IsOpen => shown is not null;

    /// <summary>The stage was won and its card is up or on its way: NEXT is still to come.</summary>
    public bool IsDue => clearComing || shown is not null;

    /// <summary>The stars have filled and the coins have rolled up: the card says all it has to say.</summary>
    public bool Settled => IsOpen && starsLit >= shown!.Stars && coinsShown == coinsTarget && doubler is not { Busy: true };

    /// <summary>
    /// Coins already in the wallet that the card has yet to count up: the whole clear's from the win until
    /// the card opens, then what the roll-up has still to reach; none once the card is closed.
    /// </summary>
    public int CoinsToCome => shown is not null ? Math.Max(0, coinsTarget - Math.Max(0, coinsShown))
        : clearComing ? ProgressTracker.Instance?.LastReward?.Coins.Total ?? 0 : 0;

    public ClearReward? Shown => shown;
    public CoinDoubler? Doubler => doubler;

    protected override void Awake()
    {
        doubler = new CoinDoubler(video, () => ProgressTracker.Instance?.DoubleLastReward() ?? false);
        if (nextButton is not null) nextButton.OnClick += nextClicked;
        if (doubleButton is not null) doubleButton.OnClick += doubleClicked;
        card?.SetActive(false);
    }

    protected override void Start() => Subscribe();

    protected override void OnEnable() => Subscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (hearsWins) StageEvents.Won -= handleWon;
        ReleaseAds();
        if (nextButton is not null) nextButton.OnClick -= nextClicked;
        if (doubleButton is not null) doubleButton.OnClick -= doubleClicked;
    }

    void Subscribe()
    {
        if (!hearsWins)
        {
            StageEvents.Won += handleWon;
            hearsWins = true;
        }
        var m = StageManager.Instance;
        if (m is null || m == manager) return;
        Unsubscribe();
        manager = m;
        m.OnStageCleared += handleCleared;
        m.OnStageStarted += handleStarted;
    }

    void Unsubscribe()
    {
        if (manager is null) return;
        manager.OnStageCleared -= handleCleared;
        manager.OnStageStarted -= handleStarted;
        manager = null;
    }

    /// <summary>Shows the latest clear's reward and holds the stage until NEXT; nothing without a reward.</summary>
    public void Open()
    {
        clearComing = false;
        if (ProgressTracker.Instance?.LastReward is not { } reward || card is null)
        {
            ReleaseAds();
            return;
        }
        HoldAds();
        shown = reward;
        openFor = 0f;
        starsLit = 0;
        coinsShown = -1;
        coinsTarget = reward.Coins.Total;
        rollFrom = 0;
        rollStart = firstStarDelay + starInterval * reward.Stars;
        doubler?.Reset();
        labelFor = (DoublerState)(-1);
        if (!holding && StageManager.Instance is { } m)
        {
            m.HoldTransition();
            holding = true;
        }
        foreach (var o in hideWhileOpen) o.Alive()?.SetActive(false);
        Fill(reward);
        card.SetActive(true);
        if (panel.Alive() is { } p)
        {
            p.KillTweens();
            p.LocalScale = new Vector3(0.6f);
            p.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).SetRealTime();
        }
        if (Trace.IsOn)
            Trace.Begin("results").Add("phase", "show").Add("stage", reward.StageNumber).Add("stars", reward.Stars)
                .Add("coins", reward.Coins.Total).Add("kills", reward.Kills).Add("head_offs", reward.HeadOffs).Add("best_combo", reward.BestCombo).End();
    }

    void Fill(ClearReward reward)
    {
        var level = StageManager.Instance?.LevelNumber ?? reward.StageNumber;
        if (titleLabel.Alive() is { } title) title.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " CLEARED";
        if (killsLabel.Alive() is { } kills) kills.Text = reward.Kills.ToString(CultureInfo.InvariantCulture);
        if (headOffsLabel.Alive() is { } heads) heads.Text = reward.HeadOffs.ToString(CultureInfo.InvariantCulture);
        if (comboLabel.Alive() is { } combo) combo.Text = "x" + reward.BestCombo.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].Alive() is { } s)
            {
                s.Color = starOff;
                s.Transform.LocalScale = Vector3.One;
            }
        ShowCoins(0);
    }

    protected override void Update()
    {
        if (shown is null) return;
        float dt = Time.UnscaledDeltaTime;
        openFor += dt;
        // Whoever else hears of the clear may show its banner after the card opened.
        for (int i = 0; i < hideWhileOpen.Count; i++)
            if (hideWhileOpen[i].Alive() is { ActiveSelf: true } o) o.SetActive(false);
        doubler?.Step(dt);
        LightStars();
        RollCoins();
        ShowDoubler();
    }

    void LightStars()
    {
        while (starsLit < shown!.Stars && openFor >= firstStarDelay + starInterval * starsLit)
        {
            if (starsLit < stars.Count && stars[starsLit].Alive() is { } s)
            {
                s.Color = starOn;
                s.Transform.KillTweens();
                s.Transform.LocalScale = new Vector3(1.6f);
                s.Transform.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack).SetRealTime();
            }
            starsLit++;
        }
    }

    void RollCoins()
    {
        if (coinsShown == coinsTarget) return;
        float t = rollDuration > 0f ? Math.Clamp((openFor - rollStart) / rollDuration, 0f, 1f) : 1f;
        ShowCoins(rollFrom + (int)MathF.Round((coinsTarget - rollFrom) * Easing.Evaluate(Ease.OutCubic, t)));
    }

    void ShowCoins(int coins)
    {
        if (coins == coinsShown) return;
        coinsShown = coins;
        if (coinsLabel.Alive() is { } label) label.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
    }

    void ShowDoubler()
    {
        if (doubler is null || doubler.State == labelFor) return;
        var was = labelFor;
        labelFor = doubler.State;
        if (doubleLabel.Alive() is { } label) label.Text = doubler.Label;
        if (doubleButton.Alive() is { } button) button.Interactable = doubler.CanAsk;
        if (labelFor == DoublerState.Doubled && was != DoublerState.Doubled && shown is not null)
        {
            // The doubled half rolls up on top of what is shown.
            rollFrom = coinsShown;
            coinsTarget = shown.Coins.Total * 2;
            rollStart = openFor;
        }
        if (Trace.IsOn && labelFor is DoublerState.Doubled or DoublerState.NoVideo or DoublerState.ClosedEarly)
            Trace.Begin("results").Add("phase", "double").Add("outcome", OutcomeName(labelFor)).End();
    }

    static string OutcomeName(DoublerState state) => state switch
    {
        DoublerState.Doubled => "watched",
        DoublerState.ClosedEarly => "closed_early",
        _ => "no_video",
    };

    void AskDouble()
    {
        if (shown is null) return;
        doubler?.Ask();
    }

    /// <summary>Leaves the card: the stage manager moves on to the next stage.</summary>
    public void Next()
    {
        if (shown is null || doubler is { Busy: true }) return;
        if (Trace.IsOn) Trace.Begin("results").Add("phase", "next").Add("stage", shown.StageNumber).End();
        Close();
    }

    void Close()
    {
        shown = null;
        clearComing = false;
        card.Alive()?.SetActive(false);
        ReleaseAds();
        if (!holding) return;
        holding = false;
        StageManager.Instance?.ReleaseTransition();
    }

    void Won()
    {
        clearComing = true;
        HoldAds();
    }

    // Held from the win, before anyone hears of the clear: the interstitial asked for on the clear waits too.
    void HoldAds()
    {
        if (holdingAds) return;
        holdingAds = true;
        AdScreen.Hold();
    }

    void ReleaseAds()
    {
        if (!holdingAds) return;
        holdingAds = false;
        AdScreen.Release();
    }
}

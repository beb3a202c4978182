using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Progression;

/// <summary>
/// Rates and pays every clear. The stage manager's start and failure, and (through the event wiring) the
/// throws, hits, kills, head-offs and the win tell it what happened: each attempt's kills, head-offs,
/// bosses, volleys and game seconds go into a tally; at the win the stars and coins are worked out,
/// saved at once (the best stars per stage, the coins in the wallet) and announced for the results card
/// and the analytics. Lives beside the stage manager, so it listens before the first stage loads.
/// </summary>
public sealed class ProgressTracker : Component
{
    static readonly SceneSlot<ProgressTracker> slot = new();

    // Economy
    public CoinTable coins = new();
    /// <summary>The expert player's par per stage name, for stages whose file sets none.</summary>
    public Dictionary<string, StagePar> measuredPars = new();

    readonly ClearTally tally = new();
    // Pooled knives come back for later volleys: each is filed under its latest one.
    readonly Dictionary<Knife, int> volleyOfKnife = new();
    readonly Action<int> handleStarted;
    readonly Action handleFailed;
    StageManager? manager;
    Knife? lastHit;
    int lastHitFrame = -1;
    int visitedStage = -1;
    int volleys;
    bool clearedBefore;
    bool firstRound;
    bool doubled;

    public static ProgressTracker? Instance => slot.Value;

    /// <summary>The latest clear's reward, until the next stage starts.</summary>
    public ClearReward? LastReward { get; private set; }

    public ClearTally Tally => tally;

    /// <summary>A clear was rated and paid.</summary>
    public event Action<ClearReward>? OnRewarded;

    public ProgressTracker()
    {
        handleStarted = HandleStarted;
        handleFailed = HandleFailed;
    }

    protected override void Awake()
    {
        slot.Set(this);
        manager = StageManager.Instance;
        if (manager is null) return;
        manager.OnStageStarted += handleStarted;
        manager.OnStageFailed += handleFailed;
    }

    protected override void OnDestroy()
    {
        if (manager is not null)
        {
            manager.OnStageStarted -= handleStarted;
            manager.OnStageFailed -= handleFailed;
            manager = null;
        }
        slot.Release(this);
    }

    protected override void Update()
    {
        // A lesson on screen sets the pace and the throws: the attempt is not held to its par.
        if (TutorialManager.Instance?.hand is { IsShown: true })
        {
            tally.MarkGuided();
            return;
        }
        if (manager.Alive() is { } m && !m.IsStageOver()) tally.AddSeconds(Time.DeltaTime);
    }

    /// <summary>The par of the stage on screen: its file's, else the expert player's, else the estimate.</summary>
    public StagePar CurrentPar()
    {
        var m = manager.Alive();
        var data = m?.CurrentStageScript?.data;
        var fromFile = new StagePar(data?.parSeconds ?? 0f, data?.parKnives ?? 0);
        if (fromFile.IsSet) return fromFile;
        if (m?.CurrentStage is { } stage && measuredPars.TryGetValue(stage.Name, out var measured) && measured.IsSet) return measured;
        return StagePar.Estimate(m?.EnemiesTotal ?? 1);
    }

    void HandleStarted(int stageNumber)
    {
        LastReward = null;
        doubled = false;
        volleyOfKnife.Clear();
        lastHit = null;
        if (stageNumber != visitedStage) tally.BeginVisit();
        else tally.BeginAttempt();
        visitedStage = stageNumber;
        clearedBefore = StageMap.IsCleared(stageNumber - 1);
        firstRound = manager.Alive() is { } m && StageMap.FirstUncleared(m.stagePrefabs.Count) < m.stagePrefabs.Count;
        // Play has reached a stage not cleared yet: what follows pays in full again.
        if (!clearedBefore && GameData.Replaying.Value) GameData.Replaying.Value = false;
    }

    void HandleFailed() => tally.MarkFailed();

    bool InPlay => manager.Alive() is { } m && !m.IsStageOver();

    /// <summary>A tap threw one knife.</summary>
    public void Thrown(Knife knife)
    {
        if (!InPlay) return;
        int volley = ++volleys;
        volleyOfKnife[knife] = volley;
        tally.Thrown(volley, 1);
    }

    /// <summary>A drag let go of its volley.</summary>
    public void Thrown(List<Knife> knives)
    {
        if (!InPlay || knives.Count == 0) return;
        int volley = ++volleys;
        for (int i = 0; i < knives.Count; i++)
            if (knives[i] is { } k) volleyOfKnife[k] = volley;
        tally.Thrown(volley, knives.Count);
    }

    /// <summary>A knife struck an enemy: a kill that follows at once is that knife's.</summary>
    public void KnifeHit(Knife knife)
    {
        lastHit = knife;
        lastHitFrame = Time.FrameCount;
    }

    public void HeadKnockedOff()
    {
        if (InPlay) tally.HeadOff();
    }

    public void EnemyKilled(Enemy enemy)
    {
        // Heard before the manager counts it, so the kill that wins the stage is in the tally the win rates.
        if (!InPlay) return;
        // A kill in the frame of a knife's hit is that knife's; a later one (a blast, a fall) is the latest volley's.
        bool byKnife = lastHitFrame == Time.FrameCount && lastHit is not null;
        int volley = byKnife && volleyOfKnife.TryGetValue(lastHit!, out int v) ? v : ClearTally.NoVolley;
        tally.Kill(volley, enemy.isBoss);
    }

    /// <summary>The last enemy fell: the clear is rated and paid.</summary>
    public void Won()
    {
        var m = manager.Alive();
        if (m is null) return;
        // The next start is a new visit, even of the same stage (a list of one wraps onto itself).
        visitedStage = -1;
        int index = m.CurrentStageIndex;
        var par = CurrentPar();
        int stars = StarRules.Rate(tally, par);
        // Until every stage is cleared, clearing one again (from the map, or by going home before the next
        // stage loaded) pays the replay share; after that the stages start over, and play on from where
        // the player stands pays in full again, only the map's replays less.
        bool replay = clearedBefore && (firstRound || GameData.Replaying.Value);
        var award = CoinAward.For(tally, stars, coins, replay);
        int bestBefore = StarBook.Best(index);
        StarBook.Record(index, stars);
        Wallet.Add(award.Total);
        var reward = new ClearReward(index + 1, stars, bestBefore, tally.Kills, tally.HeadOffs, tally.BestCombo, tally.Knives, tally.Seconds, par, award);
        LastReward = reward;
        RewardTrace.Cleared(reward);
        OnRewarded?.Invoke(reward);
    }

    /// <summary>The player watched a rewarded video for the latest clear: its coins are paid once more. Once per clear.</summary>
    public bool DoubleLastReward()
    {
        if (LastReward is not { } reward || doubled) return false;
        doubled = true;
        Wallet.Add(reward.Coins.Total);
        RewardTrace.Doubled(reward, reward.Coins.Total);
        return true;
    }
}

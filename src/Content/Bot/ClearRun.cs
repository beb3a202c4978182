using BladeVolley.Engine.Core;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Watches a game played from its first scene: it loads nothing itself. Each stage the stage managers
/// start is reported as it ends, as a stage run reports it; once enough stages are cleared, and the game
/// has moved on to the next stage (so its index is saved), the run ends. A front end that never reaches
/// play, or a stage that outlasts its limit, breaks the run. Lives across scene loads.
/// </summary>
public sealed class ClearRun : Component, IPlayRun
{
    /// <summary>
    /// Wall-clock seconds the front end may take to reach the first stage: the consent platform answers on
    /// its own clock, however fast the frames go.
    /// </summary>
    public const double FrontEndLimit = 60.0;
    /// <summary>Real seconds to wait for the next stage after the last clear: the results card, and a rewarded video on it, come first.</summary>
    const float NextStageLimit = 30f;
    const float RealSecondsPerGameSecond = 25f;

    int toClear = 2;
    float timeoutSeconds = 120f;
    Action<StageResult>? report;
    StageManager? watched;
    int stageNumber;
    bool playing, failed;
    float gameSeconds, realSeconds, waited;
    readonly Action<Scene> onSceneLoaded;
    readonly System.Diagnostics.Stopwatch sinceBegin = System.Diagnostics.Stopwatch.StartNew();

    public ClearRun() => onSceneLoaded = _ => Watch(StageManager.Instance);

    public event Action? Finished;
    public bool IsFinished { get; private set; }
    public bool Broke { get; private set; }
    public int Cleared { get; private set; }
    public List<StageResult> Results { get; } = new();

    public static ClearRun Begin(int stagesToClear, float timeoutSeconds, Action<StageResult>? report = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stagesToClear, 1);
        var obj = new SceneObject("Clear Run");
        SceneObject.DontDestroyOnLoad(obj);
        var run = obj.AddComponent<ClearRun>();
        run.toClear = stagesToClear;
        run.timeoutSeconds = timeoutSeconds;
        run.report = report;
        // Right after a scene is built, before its stage manager starts its first stage.
        SceneManager.SceneLoaded += run.onSceneLoaded;
        return run;
    }

    protected override void Update()
    {
        if (IsFinished) return;
        var manager = StageManager.Instance;
        if (manager != watched) Watch(manager);
        waited += Time.UnscaledDeltaTime;
        if (Cleared >= toClear)
        {
            if (waited >= NextStageLimit) Finish(broke: false);
            return;
        }
        if (!playing)
        {
            if (stageNumber == 0 && sinceBegin.Elapsed.TotalSeconds >= FrontEndLimit) Fail($"the game did not reach play within {FrontEndLimit:0} s");
            return;
        }
        if (manager is not null && manager.IsStageOver())
        {
            End(failed ? StageOutcome.Lost : StageOutcome.Won);
            return;
        }
        gameSeconds += Time.DeltaTime;
        realSeconds += Time.UnscaledDeltaTime;
        if (gameSeconds >= timeoutSeconds || realSeconds >= timeoutSeconds * RealSecondsPerGameSecond)
        {
            End(StageOutcome.Timeout);
            Fail($"stage {stageNumber} did not end within {timeoutSeconds:0} s");
        }
    }

    void End(StageOutcome outcome)
    {
        playing = false;
        int stars = outcome == StageOutcome.Won ? ProgressTracker.Instance?.LastReward?.Stars ?? 0 : 0;
        var result = new StageResult(stageNumber, outcome, gameSeconds, stars, ProgressTracker.Instance?.Tally.Throws ?? 0);
        Results.Add(result);
        report?.Invoke(result);
        if (outcome != StageOutcome.Won) return;
        Cleared++;
        waited = 0f;
    }

    void Watch(StageManager? manager)
    {
        if (manager == watched) return;
        if (watched is not null)
        {
            watched.OnStageStarted -= HandleStarted;
            watched.OnStageFailed -= HandleFailed;
        }
        watched = manager;
        if (manager is null) return;
        manager.OnStageStarted += HandleStarted;
        manager.OnStageFailed += HandleFailed;
    }

    void HandleStarted(int number)
    {
        if (Cleared >= toClear)
        {
            Finish(broke: false);
            return;
        }
        stageNumber = number;
        playing = true;
        failed = false;
        gameSeconds = realSeconds = 0f;
    }

    void HandleFailed() => failed = true;

    void Fail(string why)
    {
        Log.Error("[ClearRun] " + why + "; the run stops here");
        Finish(broke: true);
    }

    void Finish(bool broke)
    {
        if (IsFinished) return;
        IsFinished = true;
        Broke = broke;
        SceneManager.SceneLoaded -= onSceneLoaded;
        Watch(null);
        Finished?.Invoke();
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= onSceneLoaded;
        Watch(null);
    }
}

using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Plays a list of stages in order, once each or a number of times over, each from a fresh start: the
/// save data is wiped, the stage is made the saved one and the game scene is loaded, so the stage manager
/// starts on it as it would for a new player. Whoever plays (a person, the built-in player or nobody) is
/// not its business; it only watches the stage manager for the outcome. Lives across scene loads.
/// </summary>
public sealed class StageRunner : Component, IPlayRun
{
    public const string GameSceneName = "Game";
    /// <summary>Seed of the engine's random source at every stage start, so a stage plays the same whatever ran before it.</summary>
    public const int Seed = 12345;
    /// <summary>Real seconds a stage may take per game second of its limit; slow motion runs at 0.05 at the least.</summary>
    const float RealSecondsPerGameSecond = 25f;
    /// <summary>Real seconds the stage's own banner and fade-out get before the next stage is loaded.</summary>
    const float OutroRealSeconds = 3f;
    /// <summary>Real seconds a results card may stay up waiting for NEXT (the built-in player reads it, may watch a video, then presses).</summary>
    const float CardRealSeconds = 60f;
    /// <summary>Frames the stage manager may take to start its stage after the scene loads.</summary>
    const int StartFrames = 600;

    readonly List<StageResult> results = new();
    int[] stageNumbers = [];
    int passes = 1;
    float timeoutSeconds = 120f;
    Action<StageResult>? report;

    StageManager? manager;
    Sequence? run;
    bool started, failed;
    float fadeAlpha;

    /// <summary>Raised once, after the last stage's result.</summary>
    public event Action? Finished;

    public IReadOnlyList<StageResult> Results => results;
    public bool IsFinished { get; private set; }
    /// <summary>True when the run stopped on an error (already logged) before its last stage ended.</summary>
    public bool Broke { get; private set; }

    /// <summary>
    /// Starts a run on a persistent object; the game scene must be in the build list. <paramref name="report"/>
    /// hears each result as the stage ends; the list is played <paramref name="passes"/> times over.
    /// </summary>
    public static StageRunner Begin(IReadOnlyList<int> stageNumbers, float timeoutSeconds, Action<StageResult>? report = null, int passes = 1)
    {
        ArgumentNullException.ThrowIfNull(stageNumbers);
        ArgumentOutOfRangeException.ThrowIfLessThan(passes, 1);
        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "must be finite and above 0");
        if (SceneManager.IndexOf(GameSceneName) < 0) throw new InvalidOperationException($"scene '{GameSceneName}' is not in the build list");
        var obj = new SceneObject("Stage Runner");
        SceneObject.DontDestroyOnLoad(obj);
        var runner = obj.AddComponent<StageRunner>();
        runner.stageNumbers = stageNumbers.ToArray();
        runner.timeoutSeconds = timeoutSeconds;
        runner.report = report;
        runner.passes = passes;
        runner.run = runner.StartSequence(runner.Run());
        return runner;
    }

    IEnumerator Run()
    {
        for (long i = 0; i < stageNumbers.Length * (long)passes; i++)
        {
            int number = stageNumbers[(int)(i % stageNumbers.Length)];
            FreshStart(number);
            for (int f = 0; f < StartFrames && !started; f++) yield return null;

            // Summed per frame rather than read off the clocks, so a stage's time does not depend on how long the process ran before it.
            float gameSeconds = 0f, realSeconds = 0f;
            var outcome = StageOutcome.Timeout;
            while (started)
            {
                var m = manager.Alive();
                if (m is not null && m.IsStageOver())
                {
                    outcome = failed ? StageOutcome.Lost : StageOutcome.Won;
                    break;
                }
                if (m is null || gameSeconds >= timeoutSeconds || realSeconds >= timeoutSeconds * RealSecondsPerGameSecond) break;
                yield return null;
                gameSeconds += Time.DeltaTime;
                realSeconds += Time.UnscaledDeltaTime;
            }
            int stars = outcome == StageOutcome.Won ? ProgressTracker.Instance?.LastReward?.Stars ?? 0 : 0;
            var result = new StageResult(number, outcome, gameSeconds, stars, ProgressTracker.Instance?.Tally.Throws ?? 0);
            results.Add(result);
            report?.Invoke(result);

            // Let the stage show its banner and fade out as it would in play, then move on. The fade waits
            // for a kill cam still holding on the last enemy; that has real-time limits of its own. A clear's
            // card is left to whoever plays, who closes it with NEXT as in any other run.
            if (outcome != StageOutcome.Timeout)
            {
                while (KillCam.Instance is { IsRunning: true }) yield return null;
                var card = outcome == StageOutcome.Won ? SceneObject.FindObjectOfType<ResultsCard>() : null;
                float cardStart = Time.RealTime;
                while (card.Alive() is { IsDue: true } && Time.RealTime - cardStart < CardRealSeconds) yield return null;
                float outroStart = Time.RealTime;
                while (fadeAlpha < 1f && Time.RealTime - outroStart < OutroRealSeconds) yield return null;
            }
            Unsubscribe();
        }
        Finish();
    }

    // A run whose sequence threw would otherwise never finish, and a headless run would spin on it for ever.
    protected override void Update()
    {
        if (!IsFinished && run is { IsRunning: false })
        {
            Broke = true;
            Log.Error("[StageRunner] the stage run stopped on an error; the remaining stages are not played");
            Finish();
        }
    }

    void Finish()
    {
        IsFinished = true;
        Unsubscribe();
        Finished?.Invoke();
    }

    void FreshStart(int number)
    {
        SaveSystem.Mode = SaveMode.Preferences;
        SaveSystem.DeleteAll();
        GameData.CurrentStageIndex.Value = number - 1;
        // As a new player's save stands by then: written here, not by the stage manager inside the load.
        GameData.StagesCleared.Value = number - 1;
        RandomSource.Seed(Seed);
        started = failed = false;
        fadeAlpha = 0f;
        SceneManager.LoadScene(GameSceneName);
        manager = StageManager.Instance;
        if (manager is null) return;
        manager.OnStageStarted += HandleStarted;
        manager.OnStageFailed += HandleFailed;
        manager.OnFade += HandleFade;
    }

    void Unsubscribe()
    {
        if (manager is null) return;
        manager.OnStageStarted -= HandleStarted;
        manager.OnStageFailed -= HandleFailed;
        manager.OnFade -= HandleFade;
        manager = null;
    }

    void HandleStarted(int stageNumber) => started = true;
    void HandleFailed() => failed = true;
    void HandleFade(float alpha) => fadeAlpha = alpha;

    protected override void OnDestroy() => Unsubscribe();
}

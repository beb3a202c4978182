using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Play;
using BladeVolley.Game.Save;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.StageFlow;

/// <summary>
/// The hub of the game scene: loads the saved stage under the stage root, counts the enemies that
/// register, decides win and loss, runs the real-time transition to the next (or the same) stage and
/// raises the events the HUD and props follow.
/// </summary>
public sealed partial class StageManager : Component, IStageInPlay
{
    // Stages
    public List<Template> stagePrefabs = new();
    public Transform? stageRoot;

    // Attack
    /// <summary>The player's spot that enemies walk to and punch.</summary>
    public Transform? attackPoint;
    public float failSlowScale = 0.15f;
    /// <summary>Seconds of real time from the hit to the loss.</summary>
    public float failPanelDelay = 0.6f;
    /// <summary>Seconds of real time from the win to the cleared event.</summary>
    public float levelCompleteDelay = 0.5f;
    public float attackSpread = 1.2f;
    [Tooltip("Block throwing knives while an enemy is punching.")]
    public bool blockInputDuringAttack = true;

    // Timing
    /// <summary>Seconds of real time the outcome banner stays before the fade-out.</summary>
    public float bannerHold = 1.2f;
    /// <summary>Seconds of real time of the fade-out and of the fade-in.</summary>
    public float fadeDuration = 0.35f;
    /// <summary>
    /// Longest wait, in seconds of real time, for the final kill to play out before the cleared banner:
    /// an enemy switched off mid-death never finishes it, and the stage must still move on.
    /// </summary>
    public float finalKillWait = 6f;

    // Debug
    public bool logFocus = true;

    // Runtime (read-only)
    int currentStageIndex;
    int enemiesAlive;
    int enemiesKilled;
    int enemiesTotal;
    int levelNumber = 1;
    /// <summary>The enemy whose death won the stage, so the banner can wait for it to fall.</summary>
    Enemy? lastKilled;
    SceneObject? currentStage;
    Stage? currentStageScript;
    bool stageOver;
    bool stageRunning;
    bool finalSequenceArmed;
    bool attackActive;
    bool failing;
    int transitionHolds;
    readonly List<Enemy> liveEnemies = new();
    readonly List<Enemy> attackers = new();
    /// <summary>Stages whose build failed in this run; they are skipped until the game restarts.</summary>
    readonly HashSet<int> brokenStages = new();
    readonly Action<Exception> noteBuildFailure;
    Exception? buildFailure;

    public static StageManager? Instance => StageInPlay.Current as StageManager;

    public event Action<int>? OnStageStarted;
    public event Action? OnStageCleared;
    public event Action? OnStageFailed;
    public event Action<float>? OnFade;
    /// <summary>A stage could not be built and is skipped: its number (index + 1) and a one-line reason.</summary>
    public event Action<int, string>? OnStageSkipped;
    /// <summary>There is no stage left that can be played.</summary>
    public event Action? OnNoPlayableStage;

    public bool InputBlocked => blockInputDuringAttack && attackActive;
    public int CurrentStageIndex => currentStageIndex;
    /// <summary>The level the player sees: stages cleared over the whole game plus one; it counts on where the stage index wraps.</summary>
    public int LevelNumber => levelNumber;
    public int EnemiesAlive => enemiesAlive;
    public int EnemiesKilled => enemiesKilled;
    public int EnemiesTotal => enemiesTotal;
    public SceneObject? CurrentStage => currentStage.Alive();
    public Stage? CurrentStageScript => currentStageScript.Alive();
    public bool FinalSequenceArmed => finalSequenceArmed;
    public bool IsFailing => failing;
    public IReadOnlyList<Enemy> LiveEnemies => liveEnemies;
    /// <summary>Something on screen (the results card) keeps the cleared stage up until it lets go.</summary>
    public bool TransitionHeld => transitionHolds > 0;

    public StageManager() => noteBuildFailure = e => buildFailure ??= e;

    protected override void Awake()
    {
        StageInPlay.Set(this);
        SaveSystem.Mode = SaveMode.Preferences;
    }

    protected override void Start() => LoadStage(GameData.CurrentStageIndex.Value);

    public bool IsStageOver() => stageOver || !stageRunning;

    /// <summary>
    /// Loads a stage in place of the one in play. Whatever that one left under way stops first: a win or
    /// loss on its way, the delay before a loss, the fade and slow motion they brought; none of it may
    /// reach the stage loaded now.
    /// </summary>
    public void LoadStage(int index)
    {
        StopPending();
        LoadStage(index, null);
    }

    /// <summary>The outcome's sequences and delayed calls are the manager's own, so stopping all of them stops exactly those.</summary>
    void StopPending()
    {
        bool outcomeUnderway = stageOver || failing;
        StopAllSequences();
        CancelInvoke();
        if (!outcomeUnderway) return;
        TimeController.Instance?.SetScale(1f);
        OnFade?.Invoke(0f);
    }

    /// <summary>Loads a stage; should its template fail to build, <paramref name="fallback"/> takes its place and is loaded instead of skipping ahead.</summary>
    void LoadStage(int index, Template? fallback)
    {
        if (stagePrefabs.Count == 0)
        {
            Log.Error("StageManager has no stage prefabs assigned.", this);
            OnNoPlayableStage?.Invoke();
            return;
        }
        int clamped = Math.Clamp(index, 0, stagePrefabs.Count - 1);
        // A save from a build with more stages (or a stage file taken away) stands beyond the list.
        if (clamped != index) Log.Warning($"Stage {index + 1} does not exist (there are {stagePrefabs.Count}); stage {clamped + 1} is loaded instead.", this);
        index = clamped;
        if (brokenStages.Contains(index))
        {
            LoadNextPlayable(index);
            return;
        }
        // A stage loaded over one still in play (a restart racing a transition) takes its place; the
        // old copy would otherwise stay in the world unseen by the manager, for ever.
        if (currentStage.IsAlive()) UnloadStage();
        currentStageIndex = index;
        GameData.CurrentStageIndex.Value = index;
        // A save from before the count existed has cleared at least the stages before the one it stands on.
        if (!GameData.StagesCleared.Exists) GameData.StagesCleared.Value = index;
        levelNumber = SaturatingIncrement(GameData.StagesCleared.Value);

        enemiesKilled = enemiesTotal = enemiesAlive = 0;
        stageOver = stageRunning = finalSequenceArmed = attackActive = failing = false;
        transitionHolds = 0;
        liveEnemies.Clear();
        lastKilled = null;

        StageEvents.RaiseLoading();

        currentStage = BuildStage(index);
        if (currentStage is null)
        {
            if (fallback is not null)
            {
                stagePrefabs[index] = fallback;
                brokenStages.Remove(index);
                LoadStage(index, null);
                return;
            }
            LoadNextPlayable(index);
            return;
        }
        currentStageScript = currentStage.GetComponent<Stage>();

        currentStage.GetComponentInChildren<FailZone>()?.SetAttackPoint(attackPoint);
        currentStage.GetComponentInChildren<AttackTrigger>()?.SetAttackPoint(attackPoint);

        stageRunning = true;
        // A stage whose enemies all come out of portals starts with none: that is no fault of the stage.
        if (enemiesAlive == 0 && currentStage.GetComponentInChildren<Portal>() is null) Log.Warning($"Stage {index + 1} registered zero enemies.", this);
        TryFocusFinalEnemy();
        if (Trace.IsOn) Trace.Begin("stage").Add("phase", "load").Add("stage", index + 1).End();
        OnStageStarted?.Invoke(index + 1);
    }

    /// <summary>
    /// The stage copy, or null when anything threw while it was built (its template, a component's
    /// Awake, the physics taking in its colliders): that stage is then reported and marked broken.
    /// </summary>
    SceneObject? BuildStage(int index)
    {
        SceneObject? stage = null;
        buildFailure = null;
        CallbackDispatch.CallbackFailed += noteBuildFailure;
        try
        {
            stage = Instantiate(stagePrefabs[index], stageRoot.Alive(), Vector3.Zero, Quaternion.Identity);
            // Colliders join the physics world at its next step, outside any guard: join them now.
            PhysicsWorld.SyncTransforms();
        }
        catch (Exception e)
        {
            buildFailure ??= e;
        }
        finally
        {
            CallbackDispatch.CallbackFailed -= noteBuildFailure;
        }
        if (buildFailure is null) return stage;

        Destroy(stage);
        liveEnemies.Clear();
        brokenStages.Add(index);
        string reason = ShortReason(buildFailure);
        Log.Error($"Stage {index + 1} could not be loaded: {reason}\n{buildFailure}", this);
        buildFailure = null;
        OnStageSkipped?.Invoke(index + 1, reason);
        return null;
    }

    /// <summary>Loads the first stage after <paramref name="broken"/> (wrapping) that has not failed in this run.</summary>
    void LoadNextPlayable(int broken)
    {
        for (int step = 1; step <= stagePrefabs.Count; step++)
        {
            int next = (broken + step) % stagePrefabs.Count;
            if (brokenStages.Contains(next)) continue;
            LoadStage(next, null);
            return;
        }
        Log.Error("No stage could be loaded.", this);
        OnNoPlayableStage?.Invoke();
    }

    static string ShortReason(Exception e)
    {
        string message = e.Message;
        int end = message.IndexOfAny(['\r', '\n']);
        if (end >= 0) message = message[..end];
        return message.Length <= 110 ? message : message[..107] + "...";
    }

    /// <summary>
    /// Puts <paramref name="stage"/> in place of the template at <paramref name="index"/> (a stage file edited
    /// while the game runs). When that stage is the one on screen it starts again from the new template at once,
    /// whatever was under way (a win, a loss, a fade, the kill cam); should the new template fail to build, the
    /// one it replaced plays on. Any other stage takes the new template the next time it loads.
    /// </summary>
    public void ReplaceStage(int index, Template stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, stagePrefabs.Count);
        var previous = stagePrefabs[index];
        stagePrefabs[index] = stage;
        brokenStages.Remove(index);
        if (index != currentStageIndex || CurrentStage is null) return;

        StopAllSequences();
        StageEvents.RaiseRestarting();
        TimeController.Instance?.SetScale(1f);
        OnFade?.Invoke(0f);
        StartSequence(Restart(index, previous));
    }

    IEnumerator Restart(int index, Template previous)
    {
        UnloadStage();
        // The old copy is removed at the end of this frame; until then nothing it reports may count.
        stageRunning = false;
        yield return null;
        LoadStage(index, previous);
    }

    public void UnloadStage()
    {
        StageEvents.RaiseUnloading();
        KnifePool.Instance?.ReturnAll();
        Enemy.ClearDetachedHeads();
        Destroy(currentStage);
        currentStage = null;
        currentStageScript = null;
        liveEnemies.Clear();
    }
}

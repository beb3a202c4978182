using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.StageFlow;

/// <summary>
/// The moments of a stage that the camera, the flashes, the kill cam and the haptics follow, raised by
/// the stage manager where they happen. Listeners subscribe once per run; the reset empties them. The
/// HUD, ads and tutorials follow the manager's own events (<see cref="StageManager.OnStageStarted"/>, ...).
/// </summary>
public static class StageEvents
{
    static StageEvents() => StaticState.OnReset(Clear);

    /// <summary>A stage is about to be built: what the last one left on screen goes back to rest.</summary>
    public static event Action? Loading;
    /// <summary>One enemy is left standing: the manager and that enemy.</summary>
    public static event Action<StageManager, Enemy>? LastEnemyLeft;
    /// <summary>The stage on screen is to start again from a changed template, whatever was under way.</summary>
    public static event Action? Restarting;
    /// <summary>The stage copy is about to go.</summary>
    public static event Action? Unloading;
    /// <summary>The player was hit: the stage slows down toward its loss.</summary>
    public static event Action? PlayerDown;
    /// <summary>The knife picked to deliver the last blow, the enemy it is for, and the time scale the close-up asks for.</summary>
    public static event Action<Knife, Enemy, float>? FinalShotChosen;
    /// <summary>The last enemy is dying with no knife ride under way (a blast, a gate's copy, a stack member, a boss): film its fall; the time scale to film it at.</summary>
    public static event Action<Enemy, float>? LastKillUnfilmed;
    /// <summary>The last enemy is dead and the stage is won; the cleared banner comes later.</summary>
    public static event Action? Won;
    /// <summary>The stage is lost, before anyone else hears of it.</summary>
    public static event Action? Failing;
    /// <summary>After <see cref="StageManager.OnStageFailed"/>.</summary>
    public static event Action? Failed;
    /// <summary>After <see cref="StageManager.OnStageCleared"/>.</summary>
    public static event Action? Cleared;

    internal static void RaiseLoading() => Loading?.Invoke();
    internal static void RaiseLastEnemyLeft(StageManager m, Enemy e) => LastEnemyLeft?.Invoke(m, e);
    internal static void RaiseRestarting() => Restarting?.Invoke();
    internal static void RaiseUnloading() => Unloading?.Invoke();
    internal static void RaisePlayerDown() => PlayerDown?.Invoke();
    internal static void RaiseFinalShotChosen(Knife k, Enemy e, float timeScale) => FinalShotChosen?.Invoke(k, e, timeScale);
    internal static void RaiseLastKillUnfilmed(Enemy e, float timeScale) => LastKillUnfilmed?.Invoke(e, timeScale);
    internal static void RaiseWon() => Won?.Invoke();
    internal static void RaiseFailing() => Failing?.Invoke();
    internal static void RaiseFailed() => Failed?.Invoke();
    internal static void RaiseCleared() => Cleared?.Invoke();

    static void Clear()
    {
        Loading = Restarting = Unloading = PlayerDown = Won = Failing = Failed = Cleared = null;
        LastEnemyLeft = null;
        FinalShotChosen = null;
        LastKillUnfilmed = null;
    }
}

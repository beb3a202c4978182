using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Play;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.StageFlow;

// The outcome: win or loss, then the real-time transition to the next (or the same) stage.
partial class StageManager
{
    public void Win()
    {
        if (stageOver) return;
        attackActive = false;
        stageOver = true;
        stageRunning = false;
        if (GameData.HighestStageCleared.Value < currentStageIndex) GameData.HighestStageCleared.Value = currentStageIndex;
        StageEvents.RaiseWon();
        int next = currentStageIndex + 1 < stagePrefabs.Count ? currentStageIndex + 1 : 0;
        StartSequence(WinAfterDelay(next));
    }

    static int SaturatingIncrement(int n) => n == int.MaxValue ? n : n + 1;

    public void Lose()
    {
        if (stageOver) return;
        attackActive = false;
        stageOver = true;
        stageRunning = false;
        StageEvents.RaiseFailing();
        TraceStageEnd("fail");
        OnStageFailed?.Invoke();
        StageEvents.RaiseFailed();
        StartSequence(TransitionTo(currentStageIndex, cleared: false));
    }

    /// <summary>A stage's end is where a bug report most often stops, so the trace is pushed to disk here.</summary>
    void TraceStageEnd(string phase)
    {
        if (!Trace.IsOn) return;
        Trace.Begin("stage").Add("phase", phase).Add("stage", currentStageIndex + 1).End();
        Trace.Flush();
    }

    IEnumerator WinAfterDelay(int next)
    {
        yield return new WaitRealSeconds(levelCompleteDelay);
        // The banner would cover the close-up of the last blow, or the last enemy's fall: it waits for them.
        float waited = 0f;
        while (!FinalKillPlayedOut() && waited < finalKillWait)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        TraceStageEnd("clear");
        OnStageCleared?.Invoke();
        StageEvents.RaiseCleared();
        yield return TransitionTo(next, cleared: true);
    }

    /// <summary>The kill cam has finished its ride and hold, and the enemy whose death won the stage has fallen.</summary>
    bool FinalKillPlayedOut()
    {
        if (FinalShot.IsPlaying) return false;
        return lastKilled.Alive() is not { } e || !e.IsDying || !e.SceneObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Holds the move to the next stage after a clear until <see cref="ReleaseTransition"/>; a listener of
    /// <see cref="OnStageCleared"/> asks while it is raised. The hold ends with the stage.
    /// </summary>
    public void HoldTransition() => transitionHolds++;

    public void ReleaseTransition() => transitionHolds = Math.Max(0, transitionHolds - 1);

    IEnumerator TransitionTo(int nextIndex, bool cleared)
    {
        while (FinalShot.IsPlaying) yield return null;
        bool held = cleared && transitionHolds > 0;
        while (cleared && transitionHolds > 0) yield return null;
        // A player who pressed on has seen the outcome long enough.
        if (!held) yield return new WaitRealSeconds(bannerHold);
        yield return Fade(0f, 1f);
        TimeController.Instance?.SetScale(1f);
        UnloadStage();
        yield return null;
        // Counted with the move to the next stage, so quitting mid-transition replays the stage without having counted it.
        if (cleared) GameData.StagesCleared.Value = SaturatingIncrement(GameData.StagesCleared.Value);
        // This transition is what loads the stage: it goes on to fade the new one in.
        LoadStage(nextIndex, null);
        yield return Fade(1f, 0f);
    }

    IEnumerator Fade(float from, float to)
    {
        float t = 0f;
        while (t < fadeDuration)
        {
            t += Time.UnscaledDeltaTime;
            OnFade?.Invoke(from + (to - from) * Math.Clamp(t / fadeDuration, 0f, 1f));
            yield return null;
        }
        OnFade?.Invoke(to);
    }
}

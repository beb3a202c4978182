using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// Runs, one after the other, every tutorial step the player has not finished yet, once per start of the
/// gameplay scene, and remembers each finished step in the save so it never shows again. A step cut short
/// (the scene left mid-way) is not remembered and runs again from its start next time.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>Start of every saved key; the id of the step follows.</summary>
    public const string Prefix = "tutorial_seen_";

    static readonly SceneSlot<TutorialManager> slot = new();

    /// <summary>The hand the steps show; without one every step still runs, with log lines only.</summary>
    public HandPointer? hand;
    /// <summary>The steps in the order they run; empty entries are skipped.</summary>
    public List<TutorialStep?> steps = new();
    public bool logging = true;

    bool running;

    public static TutorialManager? Instance => slot.Value;

    /// <summary>A step is running.</summary>
    public bool IsRunning => running;

    protected override void Awake() => slot.Set(this);

    protected override void Start() => StartSequence(RunPending());

    public static bool HasSeen(string id) => SaveSystem.Get(Prefix + id, false);

    public static void MarkSeen(string id)
    {
        SaveSystem.Set(Prefix + id, true);
        SaveSystem.Save();
    }

    /// <summary>Brings the given steps back, as on a fresh install: a developer's aid, nothing in the game calls it.</summary>
    public static void ResetAll(string[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (string id in ids) SaveSystem.Delete(Prefix + id);
        SaveSystem.Save();
    }

    public IEnumerator RunPending()
    {
        Log($"Checking {steps.Count} steps");
        // By position, anew each time: the list may change while a step runs.
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i].Alive();
            if (step is null)
            {
                Log($"Step {i} is null - skipping");
                continue;
            }
            string id = step.Id;
            if (HasSeen(id))
            {
                Log("Step '" + id + "' already seen - skipping");
                continue;
            }

            Log("Starting step '" + id + "'");
            running = true;
            hand.Alive()?.Show();
            if (Trace.IsOn) Trace.Begin("tutorial").Add("step", id).Add("phase", "start").End();
            yield return step.Run();

            MarkSeen(id);
            Log("Step '" + id + "' finished and marked seen");
            hand.Alive()?.Hide();
            running = false;
            if (Trace.IsOn) Trace.Begin("tutorial").Add("step", id).Add("phase", "complete").End();
        }
        Log("No more pending steps");
    }

    public void Log(string msg)
    {
        if (logging) Engine.Core.Log.Info("<color=orange>[TutorialManager] " + msg + "</color>");
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// The first stage of a new thing says in a few words what to do with it, on a card, while a hand taps on
/// the thing itself. It shows while the stage plays on and stays until the player touches the screen (or the
/// stage ends); a save remembers it, so each hint shows once.
/// </summary>
public sealed class StageHint : Component
{
    public const string Prefix = "hint_seen_";

    public HandPointer? hand;
    /// <summary>The card, shown while the hint is up.</summary>
    public SceneObject? card;
    public UiText? text;
    /// <summary>World units over the target's origin the hand points at.</summary>
    [Range(0f, 10f)] public float pointHeight = 1f;
    /// <summary>Real seconds from the hint's start before a touch can close it, so the touch that started the stage does not.</summary>
    [Range(0f, 5f)] public float grace = 0.3f;

    readonly Action<int> onStarted;
    StageManager? watched;
    Transform? target;
    string key = "";
    float shownFor;

    public StageHint() => onStarted = HandleStarted;

    /// <summary>A hint is on screen.</summary>
    public bool IsShowing { get; private set; }

    public static bool HasSeen(string stageName) => SaveSystem.Get(Prefix + stageName, false);

    protected override void Start() => Hide();

    protected override void OnDestroy()
    {
        if (watched.Alive() is { } m) m.OnStageStarted -= onStarted;
    }

    protected override void Update()
    {
        var manager = StageManager.Instance;
        if (manager != watched)
        {
            if (watched.Alive() is { } old) old.OnStageStarted -= onStarted;
            watched = manager;
            if (manager is not null)
            {
                manager.OnStageStarted += onStarted;
                // A stage that started before this woke still gets its hint.
                if (!manager.IsStageOver()) HandleStarted(manager.CurrentStageIndex + 1);
            }
        }
        if (!IsShowing) return;
        shownFor += Time.UnscaledDeltaTime;
        if (manager is null || manager.IsStageOver() || (shownFor >= grace && PlayerInput.PointerDown))
        {
            Dismiss();
            return;
        }
        if (target.Alive() is { } t && t.SceneObject.ActiveInHierarchy) hand.Alive()?.MoveTo(t.Position + Vector3.UnitY * pointHeight * t.LossyScale.Y, instant: true);
        else hand.Alive()?.Hide();
    }

    void HandleStarted(int stageNumber)
    {
        Hide();
        var stage = StageManager.Instance?.CurrentStageScript;
        if (stage is null || stage.hint.Length == 0) return;
        key = Prefix + stage.SceneObject.Name;
        if (SaveSystem.Get(key, false)) return;
        if (text.Alive() is { } t) t.Text = stage.hint;
        card.Alive()?.SetActive(true);
        target = stage.hintTarget.Length > 0 ? stage.Transform.FindDeep(stage.hintTarget) : null;
        if (target is not null && hand.Alive() is { } h)
        {
            h.Show();
            h.MoveTo(target.Position + Vector3.UnitY * pointHeight * target.LossyScale.Y, instant: true);
            h.StartTapLoop();
        }
        IsShowing = true;
        shownFor = 0f;
    }

    void Dismiss()
    {
        SaveSystem.Set(key, true);
        SaveSystem.Save();
        Hide();
    }

    void Hide()
    {
        IsShowing = false;
        card.Alive()?.SetActive(false);
        if (hand.Alive() is { } h)
        {
            h.StopTapLoop();
            h.Hide();
        }
    }
}

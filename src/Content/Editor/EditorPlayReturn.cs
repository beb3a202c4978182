using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Editor;

/// <summary>Ends a play from the editor: a moment after the stage is won or lost, or at once on Escape, the editor comes back as it was.</summary>
public sealed class EditorPlayReturn : Component
{
    /// <summary>Real seconds the won or lost stage stays on screen before the editor comes back.</summary>
    public const float Linger = 1.5f;

    public EditorSession Session { get; set; } = null!;
    float endsAt = -1f;
    StageManager? manager;

    public void Watch(StageManager stages)
    {
        manager = stages;
        stages.OnStageCleared += Won;
        stages.OnStageFailed += Lost;
    }

    void Won() => End(EditorPlayOutcome.Won);
    void Lost() => End(EditorPlayOutcome.Lost);

    void End(EditorPlayOutcome outcome)
    {
        if (endsAt >= 0f) return;
        Session.LastPlay = outcome;
        endsAt = Time.RealTime + Linger;
    }

    protected override void OnDestroy()
    {
        if (manager.Alive() is { } m)
        {
            m.OnStageCleared -= Won;
            m.OnStageFailed -= Lost;
        }
    }

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(Key.Escape))
        {
            Session.LastPlay = EditorPlayOutcome.Left;
            endsAt = Time.RealTime;
        }
        if (endsAt >= 0f && Time.RealTime >= endsAt)
        {
            endsAt = float.MaxValue;
            SceneManager.LoadScene(EditorScene.Name);
        }
    }
}

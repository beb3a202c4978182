using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// A lesson the hand shows with time slowed (<see cref="DragTutorial"/>, <see cref="ThrowTutorial"/>): the
/// slow motion it asks of the time controller, the test for a stage in play, and its log lines, tagged
/// with the lesson's name.
/// </summary>
public abstract class GuidedTutorial : TutorialStep
{
    /// <summary>Game speed while the hand demonstrates.</summary>
    public float slowScale = 0.15f;
    public bool logging = true;

    protected static bool StageIsLive() => StageManager.Instance is { } m && !m.IsStageOver();

    public void EnterSlow()
    {
        if (TimeController.Instance is not { } time) return;
        time.SetScale(slowScale);
        Log("Slow-mo ON");
    }

    public void ExitSlow()
    {
        if (TimeController.Instance is not { } time) return;
        time.ExitSlowMo();
        Log("Slow-mo OFF");
    }

    public void Log(string msg)
    {
        if (logging) Engine.Core.Log.Info("<color=orange>[" + GetType().Name + "] " + msg + "</color>");
    }
}

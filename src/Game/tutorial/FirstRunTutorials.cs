using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// Whether the first-run tutorials are still ahead of the player: a run that shows them (a person's, not
/// a designer's jump to a stage or a tool's run of stages) whose player has not seen both. Nothing
/// full-screen may cut into a lesson, so the ads ask this before they show.
/// </summary>
public static class FirstRunTutorials
{
    static FirstRunTutorials() => StaticState.OnReset(() => InThisRun = false);

    /// <summary>This run shows the tutorials to a player who has not seen them; set when the game scene is registered.</summary>
    public static bool InThisRun { get; set; }

    public static bool Pending => InThisRun && !(TutorialManager.HasSeen(ThrowTutorial.StepId) && TutorialManager.HasSeen(DragTutorial.StepId));
}

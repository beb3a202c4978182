using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Content.Scenes;

/// <summary>The pieces of a built gameplay scene that tests, the bot and tools reach for.</summary>
public sealed class GameSceneParts
{
    public required Camera Camera { get; init; }
    /// <summary>On the gameplay virtual camera, whose pose the real camera takes while no kill cam plays.</summary>
    public required CameraFeel CameraFeel { get; init; }
    public required KillCam KillCam { get; init; }
    public required StageManager StageManager { get; init; }
    public required TimeController TimeController { get; init; }
    public required DrawController DrawController { get; init; }
    public required DrawTrail Trail { get; init; }
    public required KnifePool KnifePool { get; init; }
    public required StageView Hud { get; init; }
    /// <summary>Rates and pays each clear; beside the stage manager.</summary>
    public required ProgressTracker Progress { get; init; }
    /// <summary>The card after each clear, on the HUD.</summary>
    public required ResultsCard ResultsCard { get; init; }
    /// <summary>The tutorial runner, when the options asked for the tutorials.</summary>
    public TutorialManager? Tutorials { get; init; }
    /// <summary>The hand on the HUD the tutorials show.</summary>
    public HandPointer? Hand { get; init; }
    public required Transform StageRoot { get; init; }
    public required Transform AttackPoint { get; init; }

    /// <summary>The stage files that were read, in play order (empty when the stages came from the options).</summary>
    public required IReadOnlyList<StageDefinition> StageFiles { get; init; }

    /// <summary>Stage files that were skipped, each naming its file, path and field.</summary>
    public required IReadOnlyList<StageFileException> Problems { get; init; }
}

using BladeVolley.Content.Progress;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Scenes;

/// <summary>What a build of the gameplay scene may change; the defaults are the shipped game.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Folder of stage files; the shipped "StageFiles" folder beside the executable when null.</summary>
    public string? StagesFolder { get; init; }

    /// <summary>Stage templates to play instead of the stage files (tests, tools).</summary>
    public IReadOnlyList<Template>? Stages { get; init; }

    /// <summary>The templates stage files may place; the full content library when null.</summary>
    public TemplateLibrary? Library { get; init; }

    /// <summary>The knife every throw takes from the pool; the game's knife when null.</summary>
    public Template? Knife { get; init; }

    public int KnifePoolSize { get; init; } = 60;

    /// <summary>What clears pay and the stages' pars; the shipped tables when null.</summary>
    public Economy? Economy { get; init; }

    /// <summary>Index of the stage to start at, saved as the current stage; the saved stage when null.</summary>
    public int? StartStage { get; init; }

    /// <summary>
    /// The first-time tutorials, each shown until the player has done it once. Off unless asked for: the
    /// game asks for them for a person's run, while stage runs, the built-in player and nobody-at-all runs
    /// start in play from a fresh save and must not wait on a lesson.
    /// </summary>
    public bool Tutorials { get; init; }

    /// <summary>Called with the parts at the end of every build of the scene (tools that follow the stage in play).</summary>
    public Action<GameSceneParts>? Built { get; init; }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Play;

/// <summary>What the mechanics may know of the stage in play, from whatever runs it, without naming it.</summary>
public interface IStageInPlay : IEngineObject
{
    /// <summary>True once the stage is won or lost, and before it has started.</summary>
    bool IsStageOver();

    /// <summary>The player may not throw now (an enemy is punching).</summary>
    bool InputBlocked { get; }

    /// <summary>The copy of the stage in play, while there is one.</summary>
    SceneObject? CurrentStage { get; }

    event Action? OnStageCleared;
    event Action? OnStageFailed;
}

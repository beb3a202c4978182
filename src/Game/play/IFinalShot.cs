using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Play;

/// <summary>The close-up of a stage's last blow: the stage waits for it and the player cannot throw through it.</summary>
public interface IFinalShot : IEngineObject
{
    bool IsRunning { get; }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Feel;

/// <summary>The slow-motion kill camera. Scenes do not place one yet, so the slot stays empty and callers skip it.</summary>
public sealed class KillCam : Component
{
    static KillCam? instance;

    public static KillCam? Instance => instance.Alive();

    public bool IsRunning { get; private set; }

    protected override void Awake() => instance = this;

    public void End() => IsRunning = false;
}

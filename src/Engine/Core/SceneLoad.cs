namespace BladeVolley.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and stops there until
/// <see cref="AllowSceneActivation"/> is set; the switch happens at the end of a frame, then progress is 1.
/// </summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

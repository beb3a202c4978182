namespace BladeVolley.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress is 0.9 times the share of the scene's preparation done, and stops
/// at 0.9 until <see cref="AllowSceneActivation"/> is set; the switch happens at the end of a frame, then
/// progress is 1. A scene with nothing to prepare reaches 0.9 on the first frame.
/// </summary>
public sealed class SceneLoad : IWaitable
{
    /// <summary>Where progress holds while the load waits to be allowed to activate.</summary>
    public const float ReadyProgress = 0.9f;

    IEnumerator<float>? work;

    internal SceneLoad(int buildIndex, IEnumerator<float>? work)
    {
        BuildIndex = buildIndex;
        this.work = work;
    }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;

    bool IWaitable.KeepWaiting => !IsDone;

    internal bool IsReady => work is null && Progress >= ReadyProgress;

    /// <summary>One step of the preparation; a step that throws is logged and the rest is skipped, as the scene builds anyway.</summary>
    internal void Advance()
    {
        if (work is null)
        {
            Progress = ReadyProgress;
            return;
        }
        bool more;
        try
        {
            more = work.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"[SceneManager] preparing scene {SceneManager.NameOf(BuildIndex)} failed: {e.Message}");
            more = false;
        }
        if (more)
        {
            float done = work.Current;
            Progress = ReadyProgress * (float.IsFinite(done) ? Math.Clamp(done, 0f, 1f) : 0f);
            return;
        }
        Abandon();
        Progress = ReadyProgress;
    }

    internal void Abandon()
    {
        work?.Dispose();
        work = null;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

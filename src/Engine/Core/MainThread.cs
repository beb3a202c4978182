using System.Collections.Concurrent;

namespace BladeVolley.Engine.Core;

/// <summary>
/// Hands work from other threads (outside services' callbacks) to the main thread: anything posted runs
/// in the frame's timed step, after the sequences and delayed calls. A posted action that throws is
/// logged and the others still run.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public static int PendingCount => posted.Count;

    internal static void RunPosted()
    {
        // Only what was there when the frame came: an action that posts again runs next frame.
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"[MainThread] a posted action threw: {e}");
            }
        }
    }

    internal static void Reset() => posted.Clear();
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Storage;

/// <summary>
/// What the player should know about the data folder: whether saving fails now and why, and a one-off
/// notice when a save that could not be read was started over. The stores report here instead of
/// throwing, so the game plays on from memory; writes that failed are retried every
/// <see cref="RetrySeconds"/> from the frame loop until they land. Main thread only.
/// </summary>
public static class StorageStatus
{
    public const float RetrySeconds = 3f;
    const string Prefix = "[Storage] ";

    static readonly List<Action> pending = new();
    static readonly HashSet<string> announcedCopies = new();
    static float nextRetry;

    /// <summary>Why progress cannot be saved now ("the disk is full"), or null while saving works.</summary>
    public static string? WriteProblem { get; private set; }

    /// <summary>A message for the player, shown once; taken with <see cref="TakeNotice"/>.</summary>
    public static string? Notice { get; private set; }

    /// <summary>Changes whenever <see cref="WriteProblem"/> or <see cref="Notice"/> does, so a view can poll one number per frame.</summary>
    public static int Version { get; private set; }

    /// <summary>
    /// A write of <paramref name="path"/> failed; <paramref name="retry"/> (kept until it reports success)
    /// tries it again later. Logs once per new reason, not at every failed attempt.
    /// </summary>
    public static void WriteFailed(string path, Exception failure, Action retry)
    {
        ArgumentNullException.ThrowIfNull(retry);
        if (!pending.Contains(retry))
        {
            // The failure was a try: the first retry waits as long as the later ones do.
            if (pending.Count == 0) nextRetry = Time.RealTime + RetrySeconds;
            pending.Add(retry);
        }
        string reason = StorageFault.Describe(path, failure);
        if (reason == WriteProblem) return;
        WriteProblem = reason;
        Version++;
        Log.Warning(Prefix + "Progress cannot be saved: " + reason + " (" + failure.Message + "); the game plays on and saves when it can");
    }

    /// <summary>The write that <paramref name="retry"/> repeats has landed (or had nothing left to write).</summary>
    public static void WriteSucceeded(Action retry)
    {
        if (pending.Count == 0) return;
        pending.Remove(retry);
        if (pending.Count > 0 || WriteProblem is null) return;
        WriteProblem = null;
        Version++;
        Log.Info(Prefix + "Saving works again");
    }

    /// <summary>Progress was started over because its file could not be read; the old file is kept at <paramref name="keptCopy"/>. Told once per copy.</summary>
    public static void ProgressReset(string keptCopy)
    {
        ArgumentException.ThrowIfNullOrEmpty(keptCopy);
        if (!announcedCopies.Add(keptCopy)) return;
        Notice = "Your saved progress could not be read, so it starts over. A copy of the old file was kept at " + keptCopy;
        Version++;
    }

    /// <summary>The pending notice, cleared so it is shown once.</summary>
    public static string? TakeNotice()
    {
        string? notice = Notice;
        if (notice is null) return null;
        Notice = null;
        Version++;
        return notice;
    }

    /// <summary>Called by the frame loop: runs the failed writes again once <see cref="RetrySeconds"/> have passed since the last try.</summary>
    public static void RetryDue(float realTime)
    {
        if (pending.Count == 0 || realTime < nextRetry) return;
        nextRetry = realTime + RetrySeconds;
        // A retry that succeeds removes itself; walk backwards so that never skips one.
        for (int i = pending.Count - 1; i >= 0; i--)
            if (i < pending.Count) pending[i]();
    }

    internal static void Reset()
    {
        pending.Clear();
        announcedCopies.Clear();
        nextRetry = 0f;
        WriteProblem = null;
        Notice = null;
        Version = 0;
    }
}

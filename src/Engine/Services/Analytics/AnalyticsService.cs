using System.Collections.Concurrent;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Services.Analytics;

/// <summary>
/// The simulated analytics service: events go to "analytics.jsonl" in the data folder, one
/// <c>{"time":MS,"name":NAME,"params":{...}}</c> a line. Events logged before the dependency check has
/// decided are held; they are written once collection is switched on and dropped if it is switched off.
/// Nothing here throws at the game: faults are logged once by the file.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    const string Tag = "[Analytics]";
    const int Undecided = 0, On = 1, Off = 2;

    /// <summary>
    /// Most events held while collection is undecided. A player who never answers (or a run that never
    /// asks) would otherwise pile them up for the whole session; beyond this the oldest go.
    /// </summary>
    public const int MaxHeld = 1000;

    static readonly ConcurrentQueue<byte[]> held = new();
    // The thread that decides collection and the main thread, logging on, both move held lines to the
    // file: one at a time, or a line taken by one could reach the file after a later line the other took.
    static readonly Lock moving = new();
    static int droppedHeld;

    /// <summary>Events waiting for collection to be decided.</summary>
    internal static int HeldCount => held.Count;
    static JsonLinesLog? log;
    static int collection;
    static long sessionTimeoutTicks = TimeSpan.FromMinutes(30).Ticks;

    /// <summary>What the next dependency check reports; a stand-in for the platform's answer.</summary>
    public static DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    public static bool CollectionEnabled => Volatile.Read(ref collection) == On;

    public static TimeSpan SessionTimeout => TimeSpan.FromTicks(Interlocked.Read(ref sessionTimeoutTicks));

    /// <summary>The file the events go to, once the service has started.</summary>
    public static string? FilePath => log?.FilePath;

    /// <summary>
    /// Starts the service (the first call opens its file) and checks its dependencies off the main
    /// thread. Main thread only.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        log ??= new JsonLinesLog(FileName, Tag);
        var status = SimulatedStatus;
        return Task.Run(() =>
        {
            // Without its dependencies the service cannot collect at all this run: what it held is dropped
            // rather than kept in memory for a switch that will never come.
            if (status != DependencyStatus.Available) SetCollectionEnabled(false);
            return status;
        });
    }

    /// <summary>Switches collection on or off for the run. Safe from any thread.</summary>
    public static void SetCollectionEnabled(bool enabled)
    {
        Volatile.Write(ref collection, enabled ? On : Off);
        Release();
    }

    /// <summary>Safe from any thread.</summary>
    public static void SetSessionTimeout(TimeSpan timeout) => Interlocked.Exchange(ref sessionTimeoutTicks, timeout.Ticks);

    /// <summary>Records one event. Main thread only; traced as <c>{"event":"analytics","name":NAME}</c>.</summary>
    public static void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Trace.IsOn) Trace.Begin("analytics").Add("name", name).End();
        if (Volatile.Read(ref collection) == Off) return;
        log ??= new JsonLinesLog(FileName, Tag);

        var json = log.BeginLine();
        json.WriteNumber("time", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        json.WriteString("name", name);
        json.WriteStartObject("params");
        foreach (var p in parameters) p.WriteTo(json);
        json.WriteEndObject();
        lock (moving)
        {
            held.Enqueue(log.EndLine());
            while (held.Count > MaxHeld && held.TryDequeue(out _))
                if (droppedHeld++ == 0) Log.Warning($"{Tag} collection is still undecided: only the latest {MaxHeld} events are held, older ones are dropped");
        }
        // The switch may have been thrown between the test above and the queue: release again.
        if (Volatile.Read(ref collection) != Undecided) Release();
    }

    /// <summary>Writes what is queued now (at exit, and for tests).</summary>
    public static void Flush()
    {
        Release();
        log?.Flush();
    }

    /// <summary>A service that has not started: the file is flushed and closed, collection undecided.</summary>
    public static void Reset()
    {
        Flush();
        log?.Dispose();
        log = null;
        held.Clear();
        droppedHeld = 0;
        Volatile.Write(ref collection, Undecided);
        SetSessionTimeout(TimeSpan.FromMinutes(30));
        SimulatedStatus = DependencyStatus.Available;
    }

    static void Release()
    {
        lock (moving)
        {
            int state = Volatile.Read(ref collection);
            if (state == Undecided) return;
            while (held.TryDequeue(out var line))
                if (state == On) log?.Enqueue(line);
        }
    }
}

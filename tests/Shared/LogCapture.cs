using BladeVolley.Engine.Core;

namespace BladeVolley.Tests;

/// <summary>
/// Collects the engine's log lines while it lives: <c>using var log = new LogCapture();</c>. Services that
/// answer on worker threads log from there, so lines are kept under a lock and read as copies.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly object gate = new();
    readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.Written += Capture;

    /// <summary>Every line, in the order written.</summary>
    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (gate) return new(lines); }
    }

    public List<string> Infos => Of(LogLevel.Info);
    public List<string> Warnings => Of(LogLevel.Warning);
    public List<string> Errors => Of(LogLevel.Error);

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public void Dispose() => Log.Written -= Capture;

    List<string> Of(LogLevel level)
    {
        lock (gate) return lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    void Capture(LogLevel level, string message, object? context)
    {
        lock (gate) lines.Add((level, message));
    }
}

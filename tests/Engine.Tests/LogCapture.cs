using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests;

/// <summary>Collects the engine's log lines while it lives: <c>using var log = new LogCapture();</c></summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> Warnings = new();
    public readonly List<string> Errors = new();

    public LogCapture() => Log.Written += Capture;

    public void Dispose() => Log.Written -= Capture;

    void Capture(LogLevel level, string message, object? context)
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
        else if (level == LogLevel.Error) Errors.Add(message);
    }
}

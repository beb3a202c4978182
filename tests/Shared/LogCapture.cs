using BladeVolley.Engine.Core;

namespace BladeVolley.Tests;

/// <summary>Collects the engine's log lines while it lives: <c>using var log = new LogCapture();</c></summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Written += Capture;

    /// <summary>Every line, in the order written.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Dispose() => Log.Written -= Capture;

    void Capture(LogLevel level, string message, object? context)
    {
        Lines.Add((level, message));
        var lines = level switch
        {
            LogLevel.Warning => Warnings,
            LogLevel.Error => Errors,
            _ => Infos,
        };
        lines.Add(message);
    }
}

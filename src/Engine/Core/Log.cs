namespace BladeVolley.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Sinks are swapped by the host (stderr + file) and by tests (capture).</summary>
public static class Log
{
    /// <summary>Receives every line. Called on the thread that logged; the sinks we ship lock internally.</summary>
    public static event Action<LogLevel, string, object?>? Written;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var handlers = Written;
        if (handlers is null) return;
        handlers(level, message, context);
    }
}

using System.Text.RegularExpressions;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Writes the engine's log to stderr and, when given, to a file (appended, flushed per line so a crash
/// keeps everything logged before it). A file that cannot be opened is reported once on stderr and skipped.
/// Colour tags in a line (meant for rich-text consoles) are dropped: a terminal or a file shows the words.
/// </summary>
public sealed partial class LogSink : IDisposable
{
    readonly object gate = new();
    readonly TextWriter error;
    StreamWriter? file;

    public LogSink(string? filePath, TextWriter? error = null)
    {
        this.error = error ?? Console.Error;
        if (filePath is not null)
        {
            try
            {
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                this.error.WriteLine($"[Log] cannot write the log file '{filePath}': {e.Message}; logging to stderr only");
            }
        }
        Log.Written += Write;
    }

    [GeneratedRegex("</?color(=[^>]*)?>")]
    private static partial Regex ColorTag();

    void Write(LogLevel level, string message, object? context)
    {
        message = ColorTag().Replace(message, "");
        string line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        lock (gate)
        {
            error.WriteLine(line);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

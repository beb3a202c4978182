using System.Text.RegularExpressions;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Writes the engine's log to stderr and, when given, to a file (appended, flushed per line so a crash
/// keeps everything logged before it). Never throws into the code that logged: a file that cannot be
/// opened or written (a full disk) is reported once on stderr and dropped, and a failing stderr is ignored.
/// Colour tags in a line (meant for rich-text consoles) are dropped: a terminal or a file shows the words.
/// Info lines (services' status, progress) reach stderr only when the sink is verbose; warnings and errors always do.
/// </summary>
public sealed partial class LogSink : IDisposable
{
    readonly object gate = new();
    readonly TextWriter error;
    readonly string? filePath;
    readonly bool verbose;
    StreamWriter? file;

    public LogSink(string? filePath, TextWriter? error = null, bool verbose = true)
    {
        this.error = error ?? Console.Error;
        this.filePath = filePath;
        this.verbose = verbose;
        if (filePath is not null)
        {
            try
            {
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Report(e);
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
            if (verbose || level != LogLevel.Info) TryWriteError(line);
            if (file is null) return;
            try
            {
                file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                DropFile();
                Report(e);
            }
        }
    }

    void Report(Exception e) => TryWriteError($"[Log] cannot write the log file '{filePath}': {e.Message}; logging to stderr only");

    void TryWriteError(string line)
    {
        try
        {
            error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    // Disposing flushes what the failed write left in the buffer, which fails the same way.
    void DropFile()
    {
        var failed = file;
        file = null;
        try
        {
            failed?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (gate) DropFile();
    }
}

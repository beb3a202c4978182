using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Storage;

/// <summary>
/// An append-only file of JSON objects, one a line, in the data folder. Lines are built on the main
/// thread and written by a timer thread at least every <see cref="FlushInterval"/>, each whole line in
/// one write call, so a crash loses at most the last interval and never splits a line it had written.
/// A file whose last line a crash cut short is continued on a fresh line. A fault (a folder that cannot
/// be written, a full disk) is logged once; lines are then dropped until the file can be opened again.
/// </summary>
public sealed class JsonLinesLog : IDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(250);

    // Bounds the memory a log that cannot be written holds on to.
    const int MaxPending = 4096;

    readonly string tag;
    readonly ConcurrentQueue<byte[]> pending = new();
    readonly Lock writeLock = new();
    readonly ArrayBufferWriter<byte> scratch = new(256);
    readonly Utf8JsonWriter json;
    readonly Timer timer;
    readonly EventHandler flushAtExit;
    FileStream? file;
    bool continueOnFreshLine;
    int faultReported;
    bool disposed;

    /// <summary>Opens (or creates) <paramref name="fileName"/> in the data folder; <paramref name="tag"/> prefixes its log lines.</summary>
    public JsonLinesLog(string fileName, string tag)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.tag = tag;
        FilePath = PersistentData.GetFilePath(fileName);
        json = new Utf8JsonWriter(scratch, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        lock (writeLock)
        {
            if (!TryOpen(out string? reason)) ReportFault(reason, onMainThread: true);
        }
        timer = new Timer(_ => Flush(), null, FlushInterval, FlushInterval);
        flushAtExit = (_, _) => Flush();
        AppDomain.CurrentDomain.ProcessExit += flushAtExit;
    }

    public string FilePath { get; }

    /// <summary>True once a fault was logged.</summary>
    public bool Faulted => Volatile.Read(ref faultReported) != 0;

    /// <summary>Starts a line: the writer is inside a fresh object. Main thread only; finish with <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine()
    {
        scratch.ResetWrittenCount();
        json.Reset(scratch);
        json.WriteStartObject();
        return json;
    }

    /// <summary>Closes the object begun by <see cref="BeginLine"/> and returns the whole line, newline included, unqueued.</summary>
    public byte[] EndLine()
    {
        json.WriteEndObject();
        json.Flush();
        var line = new byte[scratch.WrittenCount + 1];
        scratch.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    /// <summary>Queues a finished line for the next flush. Safe from any thread.</summary>
    public void Enqueue(byte[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (pending.Count >= MaxPending) return;
        pending.Enqueue(line);
    }

    /// <summary>Writes every queued line now. Safe from any thread; the timer calls it.</summary>
    public void Flush()
    {
        lock (writeLock)
        {
            if (pending.IsEmpty) return;
            if (file is null && (disposed || !TryOpen(out _)))
            {
                pending.Clear();
                return;
            }
            try
            {
                while (pending.TryDequeue(out var line))
                {
                    if (continueOnFreshLine)
                    {
                        var joined = new byte[line.Length + 1];
                        joined[0] = (byte)'\n';
                        line.CopyTo(joined, 1);
                        line = joined;
                    }
                    file!.Write(line);
                    continueOnFreshLine = false;
                }
                file!.Flush(flushToDisk: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                pending.Clear();
                CloseFile();
                ReportFault(e.Message, onMainThread: false);
            }
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= flushAtExit;
        timer.Dispose();
        Flush();
        lock (writeLock)
        {
            disposed = true;
            CloseFile();
        }
        json.Dispose();
    }

    bool TryOpen(out string? reason)
    {
        try
        {
            continueOnFreshLine = LastLineIsCut(FilePath);
            // No buffer of its own: each line reaches the system in one write.
            file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file = null;
            reason = e.Message;
            return false;
        }
    }

    static bool LastLineIsCut(string path)
    {
        if (!File.Exists(path)) return false;
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    void ReportFault(string? reason, bool onMainThread)
    {
        if (Interlocked.Exchange(ref faultReported, 1) != 0) return;
        string message = $"{tag} cannot write '{FilePath}': {reason}; its records are dropped";
        if (onMainThread) Log.Error(message);
        else MainThread.Post(() => Log.Error(message));
    }
}

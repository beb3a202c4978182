using System.Text.Encodings.Web;
using System.Text.Json;

namespace BladeVolley.Engine.Core;

/// <summary>
/// The event trace for bug reports and tests: one JSON object per line,
/// <c>{"frame":N,"t":S,"event":KIND,...}</c> (t in game seconds). Off unless <see cref="Open"/> was
/// called; callers write <c>if (Trace.IsOn) Trace.Begin("sound").Add("name", name).End();</c> so a run
/// without a trace pays one test. Kinds and their fields are a contract with tools: add fields, never
/// change one. Main thread only. A trace that cannot be written is dropped with one log line.
/// </summary>
public static class Trace
{
    static FileStream? file;
    static Utf8JsonWriter? json;
    static string? path;

    public static bool IsOn => json is not null;

    /// <summary>Starts a new trace at <paramref name="filePath"/> (replacing one there); false, with the reason logged, when it cannot be made.</summary>
    public static bool Open(string filePath)
    {
        Close();
        try
        {
            file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            // Plain ASCII names and values stay readable; anything else is escaped as JSON requires.
            json = new Utf8JsonWriter(file, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            path = filePath;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Trace] cannot write the trace '{filePath}': {e.Message}");
            Close();
            return false;
        }
    }

    /// <summary>Starts one line; end it with <see cref="TraceLine.End"/>. A no-op line while the trace is off.</summary>
    public static TraceLine Begin(string kind)
    {
        if (json is null) return default;
        json.WriteStartObject();
        json.WriteNumber("frame", Time.FrameCount);
        json.WriteNumber("t", MathF.Round(Time.GameTime * 1000f) / 1000f);
        json.WriteString("event", kind);
        return new TraceLine(json);
    }

    /// <summary>Pushes what was written to the disk: at stage ends and at exit, so a crash loses little.</summary>
    public static void Flush()
    {
        if (file is null) return;
        try { file.Flush(); }
        catch (IOException e) { Fail(e); }
    }

    public static void Close()
    {
        try
        {
            json?.Flush();
            file?.Flush();
        }
        catch (IOException e)
        {
            Log.Error($"[Trace] cannot finish the trace '{path}': {e.Message}");
        }
        json?.Dispose();
        file?.Dispose();
        json = null;
        file = null;
        path = null;
    }

    internal static void EndLine(Utf8JsonWriter writer)
    {
        try
        {
            writer.WriteEndObject();
            writer.Flush();
            file!.WriteByte((byte)'\n');
            writer.Reset(file);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    static void Fail(IOException e)
    {
        Log.Error($"[Trace] the trace '{path}' stopped: {e.Message}");
        json?.Dispose();
        try { file?.Dispose(); }
        catch (IOException) { }
        json = null;
        file = null;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Hands raylib's own messages to the engine's log, so they reach the log file and keep the levels
/// the rest of the log has (raylib would otherwise print on stdout, between the run's results).
/// </summary>
public static unsafe class RaylibLog
{
    // The atlas packs every glyph at its full height (see GlyphAtlas), so raylib's note that a glyph
    // is taller than the nominal size tells of nothing lost: it is kept for the log file only.
    const string TallGlyph = "size is bigger than expected font size";

    static bool installed;

    /// <summary>Routes raylib's messages from now on; later calls do nothing.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            Core.Log.Write(LevelOf((TraceLogLevel)level, message), "[raylib] " + message, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must never unwind into native code.
        }
    }

    /// <summary>The engine's level for a raylib message.</summary>
    public static Core.LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Warning when message.Contains(TallGlyph, StringComparison.Ordinal) => Core.LogLevel.Info,
        TraceLogLevel.Warning => Core.LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => Core.LogLevel.Error,
        _ => Core.LogLevel.Info,
    };
}

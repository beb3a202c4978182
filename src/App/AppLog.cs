using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;

namespace BladeVolley.App;

/// <summary>The log of every run, window or headless: stderr and "blade-volley.log" in the data folder.</summary>
public static class AppLog
{
    public const string FileName = "blade-volley.log";

    /// <summary>
    /// Starts logging; a data folder that cannot hold the file leaves stderr only (the sink says so).
    /// Info lines go to the file, and to stderr as well when <paramref name="verbose"/>.
    /// </summary>
    public static LogSink Open(bool verbose) => new(PersistentData.GetFilePath(FileName), verbose: verbose);
}

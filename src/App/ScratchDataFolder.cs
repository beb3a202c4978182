using BladeVolley.Engine.Storage;

namespace BladeVolley.App;

/// <summary>
/// A temporary persistent data folder for runs that play by themselves (the built-in player, nobody, a
/// stage run): they wipe and rewrite the save, which must never be the player's own. Removed on dispose
/// (a Ctrl+C or SIGTERM stops the run and unwinds to it), and by the signals' last resort when a second
/// signal ends the process before that.
/// </summary>
public sealed class ScratchDataFolder : IDisposable
{
    readonly string? previous;
    int removed;

    public ScratchDataFolder(StopSignals? signals = null)
    {
        previous = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        Path = Create();
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path);
        signals?.OnForcedEnd(Remove);
    }

    public string Path { get; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previous);
        Remove();
    }

    // When the temporary folder is full or read-only the run still must not touch the player's folder:
    // it gets a name there that could not be made, and plays on from memory as any run whose folder fails.
    static string Create()
    {
        try
        {
            return Directory.CreateTempSubdirectory("blade-volley-run-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blade-volley-run-" + Guid.NewGuid().ToString("N"));
        }
    }

    // May run on a signal's thread while the game is still writing: once only, and never throwing.
    void Remove()
    {
        if (Interlocked.Exchange(ref removed, 1) != 0) return;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file written meanwhile makes the folder non-empty again: try once more.
            }
        }
    }
}

using BladeVolley.Engine.Storage;

namespace BladeVolley.App;

/// <summary>
/// A temporary persistent data folder for runs that play by themselves (the built-in player, nobody, a
/// stage run): they wipe and rewrite the save, which must never be the player's own. Removed on dispose.
/// </summary>
public sealed class ScratchDataFolder : IDisposable
{
    readonly string? previous;

    public ScratchDataFolder()
    {
        previous = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        Path = Directory.CreateTempSubdirectory("blade-volley-run-").FullName;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previous);
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

using BladeVolley.Engine.Storage;

namespace BladeVolley.Tests;

/// <summary>
/// A clean start for one test: the services of the code under test reset (the engine's, and in the
/// game's tests the game's over them), the persistent data folder swapped to a fresh temporary folder,
/// and the log captured. A test class that derives from it gives each of its tests one; a test that
/// needs its own creates one with <c>using</c>. Create hosts after it: it resets what a host set up.
/// </summary>
public partial class TestEngine : IDisposable
{
    readonly string? previousFolder = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);

    public TestEngine()
    {
        DataFolder = Directory.CreateTempSubdirectory("blade-volley-test-").FullName;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, DataFolder);
        ResetServices();
        Logged = new LogCapture();
    }

    /// <summary>The persistent data folder while this lives; deleted on dispose.</summary>
    public string DataFolder { get; }

    /// <summary>Everything logged since this was created.</summary>
    public LogCapture Logged { get; }

    /// <summary>Drops everything in memory, the preference store included, as a new run would; the data folder stays.</summary>
    public void Restart() => ResetServices();

    public void Dispose()
    {
        Logged.Dispose();
        ResetServices();
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previousFolder);
        Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The reset of the code under test; each test project supplies it.</summary>
    private static partial void ResetServices();
}

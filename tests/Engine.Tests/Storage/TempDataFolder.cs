using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

/// <summary>A fresh engine whose persistent data folder is a new temporary folder; log lines are captured.</summary>
public sealed class TempDataFolder : IDisposable
{
    readonly string? previous = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);

    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("blade-volley-test-").FullName;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path);
        Host = new HeadlessHost();
        Log.Written += Capture;
    }

    public string Path { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Files in the folder other than <paramref name="expected"/> (temporary leftovers show up here).</summary>
    public string[] OtherFiles(params string[] expected) =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => !expected.Contains(n)).ToArray()!;

    void Capture(LogLevel level, string message, object? context) => Lines.Add((level, message));

    public void Dispose()
    {
        Log.Written -= Capture;
        FrameLoop.ResetEngine();
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previous);
        Directory.Delete(Path, recursive: true);
    }
}

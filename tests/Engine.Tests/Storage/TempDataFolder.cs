using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Storage;

/// <summary>A fresh engine whose persistent data folder is a new temporary folder; log lines are captured.</summary>
public sealed class TempDataFolder : TestEngine
{
    public TempDataFolder() => Host = new HeadlessHost();

    public string Path => DataFolder;
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Message)> Lines => Logged.Lines;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Files in the folder other than <paramref name="expected"/> (temporary leftovers show up here).</summary>
    public string[] OtherFiles(params string[] expected) =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => !expected.Contains(n)).ToArray()!;
}

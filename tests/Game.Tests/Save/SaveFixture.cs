using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Save;

/// <summary>A fresh engine and save store over a new temporary data folder, with the log captured.</summary>
public sealed class SaveFixture : IDisposable
{
    readonly string? previous = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);

    public SaveFixture()
    {
        Folder = Directory.CreateTempSubdirectory("blade-volley-save-").FullName;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Folder);
        Host = new HeadlessHost();
        SaveSystem.ResetForTests();
        Log.Written += Capture;
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public string SavePath => Path.Combine(Folder, "GameSave.json");

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    /// <summary>The pairs of a save file, checking its shape: an object with "keys" then "values", nothing else.</summary>
    public static (string[] Keys, string[] Values) ReadSave(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var members = document.RootElement.EnumerateObject().ToArray();
        Assert.Equal(new[] { "keys", "values" }, members.Select(m => m.Name));
        return (Strings(members[0].Value), Strings(members[1].Value));
    }

    /// <summary>The pairs of a save file as "key=value", in the file's order.</summary>
    public static string[] Pairs(string path)
    {
        var (keys, values) = ReadSave(path);
        Assert.Equal(keys.Length, values.Length);
        return keys.Select((k, i) => k + "=" + values[i]).ToArray();
    }

    static string[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>Drops everything in memory, the preference store included, as a new run would.</summary>
    public void Restart()
    {
        FrameLoop.ResetEngine();
        SaveSystem.ResetForTests();
    }

    void Capture(LogLevel level, string message, object? context) => Lines.Add((level, message));

    public void Dispose()
    {
        Log.Written -= Capture;
        FrameLoop.ResetEngine();
        SaveSystem.ResetForTests();
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, previous);
        Directory.Delete(Folder, recursive: true);
    }
}

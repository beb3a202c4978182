using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Game.Tests.Save;

/// <summary>A fresh engine and save store over a new temporary data folder, with the log captured.</summary>
public sealed class SaveFixture : TestEngine
{
    public SaveFixture() => Host = new HeadlessHost();

    public string Folder => DataFolder;
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Message)> Lines => Logged.Lines;
    public string SavePath => Path.Combine(Folder, "GameSave.json");

    public IEnumerable<string> Errors => Logged.Errors;
    public IEnumerable<string> Infos => Logged.Infos;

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
}

using System.Text;
using BladeVolley.App;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Storage;
using BladeVolley.Game.Save;

namespace BladeVolley.Fuzz;

/// <summary>
/// One reader of outside input, fed raw bytes. A reader may accept the bytes or refuse them in the
/// way it documents; anything else that escapes (another exception, a hang) is a fault the fuzzer reports.
/// </summary>
public sealed class FuzzTarget
{
    readonly Action<byte[]> read;

    FuzzTarget(string name, Action<byte[]> read)
    {
        Name = name;
        this.read = read;
    }

    public string Name { get; }

    public void Read(byte[] input) => read(input);

    public static readonly IReadOnlyList<FuzzTarget> All =
    [
        new("stage", StageFile),
        new("save", SaveFile),
        new("prefs", PreferenceFile),
        new("replay", ReplayFile),
        // One argument a line.
        new("args", CommandLine),
    ];

    public static FuzzTarget? Named(string name)
    {
        foreach (var target in All)
            if (target.Name == name) return target;
        return null;
    }

    static StageFileReader? stageReader;
    static int? stageCount;

    static void StageFile(byte[] input)
    {
        stageReader ??= new StageFileReader(ContentLibrary.Create());
        try
        {
            // As the folder reader takes a file: UTF-8, broken bytes replaced.
            stageReader.Read("fuzz.json", Encoding.UTF8.GetString(input));
        }
        catch (StageFileException)
        {
        }
    }

    static void SaveFile(byte[] input)
    {
        try
        {
            SaveFileFormat.Read(input, new Dictionary<string, string>(), [], []);
        }
        catch (InvalidDataException)
        {
        }
    }

    static void PreferenceFile(byte[] input)
    {
        try
        {
            PreferenceFileFormat.Read(input, [], []);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            // The store's answer to both: the whole file is unreadable.
        }
    }

    static void ReplayFile(byte[] input)
    {
        try
        {
            RunTape.Check("fuzz.bvreplay", InputRecording.Read(new MemoryStream(input, writable: false)), stageCount ??= StageCatalog.Read().Count);
        }
        catch (InputRecordingException)
        {
        }
    }

    static void CommandLine(byte[] input)
    {
        string[] args = Encoding.UTF8.GetString(input).Split('\n');
        try
        {
            AppOptions.Parse(args);
        }
        catch (AppOptionsException)
        {
        }
    }
}

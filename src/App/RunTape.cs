using System.Globalization;
using System.Reflection;
using BladeVolley.Content.Bot;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Save;

namespace BladeVolley.App;

/// <summary>
/// --record and --replay around one run. <see cref="Open"/> comes first: a replay's file is read and
/// checked, and the run it recorded replaces what the options would play. <see cref="Attach"/> comes
/// once the host is up, before the first scene: the build, seed, stages and save are noted (record) or
/// put back (replay), and the frame loop records or plays. <see cref="Finish"/> comes after the last
/// frame: it prints "state: HEX", then writes the file or checks the replay against it.
/// </summary>
public sealed class RunTape
{
    const string VersionField = "version";
    const string SeedField = "seed";
    const string SceneField = "scene";
    const string StagesField = "stages";
    const string StageTimeoutField = "stage-timeout";
    const string PlayerField = "player";
    /// <summary>Who played, as the stage lines name them, so a replay prints the same lines.</summary>
    const string PlayerNoteField = "player-note";
    /// <summary>Fields named with these prefixes hold the save's entries, per backend, as the run found them.</summary>
    static readonly (SaveMode Mode, string Prefix)[] SaveBackends = [(SaveMode.Json, "save:json:"), (SaveMode.Preferences, "save:prefs:")];

    readonly string path;
    readonly AppOptions options;
    readonly InputRecording recording;
    InputPlayer? player;

    RunTape(string path, AppOptions options, InputRecording recording)
    {
        this.path = path;
        this.options = options;
        this.recording = recording;
    }

    /// <summary>The build as its assembly names it, commit included: a replay plays only on the build that made it.</summary>
    public static string BuildVersion { get; } =
        typeof(RunTape).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    bool Replaying => options.ReplayPath is not null;

    /// <summary>Who played the recorded run, when this is a replay; null otherwise.</summary>
    public PlayerKind? RecordedPlayer =>
        Replaying && Enum.TryParse<PlayerKind>(recording[PlayerField], ignoreCase: true, out var kind) ? kind : null;

    /// <summary>Frames the run must last: a replay's recorded frames, else null.</summary>
    public int? FrameLimit => Replaying ? recording.FrameCount : null;

    /// <summary>
    /// The tape the options ask for, or null. Throws <see cref="InputRecordingException"/> with a message
    /// naming the file when a replay cannot be played or a recording could not be written.
    /// </summary>
    public static RunTape? Open(AppOptions options)
    {
        if (options.RecordPath is string target)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (folder is not null && !Directory.Exists(folder)) throw new InputRecordingException($"{target}: no folder '{folder}' to record into");
            if (Directory.Exists(target)) throw new InputRecordingException($"{target}: is a folder; name the file to record into");
            return new RunTape(target, options, new InputRecording(frameCapacity: 1 << 14));
        }
        if (options.ReplayPath is not string source) return null;
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(source);
        }
        catch (Exception e) when (e is InputRecordingException or IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"{source}: {e.Message}");
        }
        var tape = new RunTape(source, options, recording);
        tape.UseRecordedRun();
        return tape;
    }

    void UseRecordedRun()
    {
        string version = Field(VersionField);
        if (version != BuildVersion)
            throw Problem($"recorded by build {version}, but this is build {BuildVersion}; a replay plays only on the build that recorded it");
        _ = Seed();
        string? stagesText = recording[StagesField];
        StageSelection? stages = null;
        float timeout = AppOptions.DefaultStageTimeout;
        if (stagesText is not null)
        {
            var numbers = new List<int>();
            foreach (string part in stagesText.Split(','))
                numbers.Add(int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : throw Problem($"corrupt: stages '{stagesText}'"));
            stages = StageSelection.Of(numbers);
            string timeoutText = Field(StageTimeoutField);
            if (!float.TryParse(timeoutText, NumberStyles.Float, CultureInfo.InvariantCulture, out timeout) || !float.IsFinite(timeout) || timeout <= 0f)
                throw Problem($"corrupt: stage time limit '{timeoutText}'");
        }
        string? scene = stages is null ? Field(SceneField) : null;
        var first = recording.FrameCount > 0 ? recording.GetFrame(0) : default;
        options.UseRecordedRun(scene, stages, timeout, recording[PlayerNoteField] ?? "",
            first.ScreenWidth > 0 ? first.ScreenWidth : AppOptions.DefaultWidth,
            first.ScreenHeight > 0 ? first.ScreenHeight : AppOptions.DefaultHeight);
    }

    /// <summary>Before the first scene: the recording starts, or the recorded run's seed and save are put back and its frames play.</summary>
    public void Attach(FrameLoop loop, IReadOnlyList<int>? stageNumbers)
    {
        SaveSystem.Init();
        if (Replaying)
        {
            RandomSource.Seed(Seed());
            RestoreSave();
            loop.Player = player = new InputPlayer(recording);
            return;
        }
        recording.Set(VersionField, BuildVersion);
        recording.Set(SeedField, RandomSource.LastSeed.ToString(CultureInfo.InvariantCulture));
        recording.Set(PlayerField, options.Player.ToString().ToLowerInvariant());
        recording.Set(PlayerNoteField, options.PlayerNote);
        if (stageNumbers is not null)
        {
            recording.Set(StagesField, string.Join(",", stageNumbers));
            recording.Set(StageTimeoutField, options.StageTimeout.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            recording.Set(SceneField, SceneList.StartScene(options));
        }
        NoteSave();
        loop.Recording = recording;
    }

    /// <summary>The save decides where an ordinary run starts (stage, tutorials seen, settings); a stage run wipes it anyway.</summary>
    void NoteSave() => ForEachSaveBackend(prefix =>
    {
        foreach (string key in SaveSystem.GetAllKeys())
            if (SaveSystem.GetRaw(key) is string raw) recording.Set(prefix + key, raw);
    });

    void RestoreSave() => ForEachSaveBackend(prefix =>
    {
        foreach (var f in recording.Fields)
            if (f.Key.StartsWith(prefix, StringComparison.Ordinal)) SaveSystem.SetRaw(f.Key[prefix.Length..], f.Value);
    });

    /// <summary>Runs <paramref name="visit"/> with each save backend switched on in turn, then puts the game's own back.</summary>
    static void ForEachSaveBackend(Action<string> visit)
    {
        var mode = SaveSystem.Mode;
        try
        {
            foreach (var (backend, prefix) in SaveBackends)
            {
                SaveSystem.Mode = backend;
                visit(prefix);
            }
        }
        finally
        {
            SaveSystem.Mode = mode;
        }
    }

    /// <summary>After the last frame: prints the state line, then writes the recording or checks the replay; the run's exit code.</summary>
    public int Finish()
    {
        var state = GameStateHash.Compute();
        Console.WriteLine($"state: {state}");
        if (!Replaying)
        {
            recording.FinalState = state.Value;
            try
            {
                recording.Save(path);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"BladeVolley: {path}: could not write the recording: {e.Message}");
                return 1;
            }
        }
        if (player is { IsFinished: false })
        {
            // Headless, the run ends early only when it drifted (its stages finished sooner); in a window it may also have been closed.
            Console.Error.WriteLine($"BladeVolley: {path}: the replay ended after {player.FramesPlayed} of its {recording.FrameCount} frames: it drifted, or its window was closed");
            return 1;
        }
        if (recording.FinalState is ulong recorded && recorded != state.Value)
        {
            Console.Error.WriteLine($"BladeVolley: {path}: the replay drifted: it ended in state {state}, the recorded run in {recorded:x16}");
            return 1;
        }
        return 0;
    }

    string Field(string name) => recording[name] ?? throw Problem($"corrupt: it has no '{name}'");

    int Seed() => int.TryParse(Field(SeedField), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) ? seed : throw Problem("corrupt: its seed is not a number");

    InputRecordingException Problem(string what) => new($"{path}: {what}");
}

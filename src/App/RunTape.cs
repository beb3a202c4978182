using System.Globalization;
using System.Reflection;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Stages;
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
        // Where the recording goes was checked with the other paths (PathOptions).
        if (options.RecordPath is string target) return new RunTape(target, options, new InputRecording(frameCapacity: 1 << 14));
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
        string version = tape.Field(VersionField);
        if (version != BuildVersion)
            throw tape.Problem($"recorded by build {version}, but this is build {BuildVersion}; a replay plays only on the build that recorded it");
        var run = Check(source, recording, StageCatalog.Read().Count);
        var first = recording.FrameCount > 0 ? recording.GetFrame(0) : default;
        options.UseRecordedRun(run.Scene, run.Stages, run.StageTimeout, recording[PlayerNoteField] ?? "",
            first.ScreenWidth > 0 ? first.ScreenWidth : AppOptions.DefaultWidth,
            first.ScreenHeight > 0 ? first.ScreenHeight : AppOptions.DefaultHeight);
        return tape;
    }

    /// <summary>
    /// Everything a recording of this build can hold, checked before any of it plays: its fields (seed,
    /// stages among the <paramref name="stageCount"/> there are, time limit, scene) and every frame's window
    /// size and pointer. Throws <see cref="InputRecordingException"/> naming the file and the field.
    /// </summary>
    public static RecordedRun Check(string path, InputRecording recording, int stageCount)
    {
        InputRecordingException Problem(string what) => new($"{path}: {what}");
        string Field(string name) => recording[name] ?? throw Problem($"corrupt: it has no '{name}'");

        if (!int.TryParse(Field(SeedField), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) throw Problem("corrupt: its seed is not a number");
        string? stagesText = recording[StagesField];
        StageSelection? stages = null;
        float timeout = AppOptions.DefaultStageTimeout;
        if (stagesText is not null)
        {
            var numbers = new List<int>();
            foreach (string part in stagesText.Split(','))
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) throw Problem($"corrupt: field '{StagesField}' is '{Shorten(stagesText)}'");
                if (n > stageCount) throw Problem($"field '{StagesField}': there is no stage {n}: the game has {stageCount} stage{(stageCount == 1 ? "" : "s")}");
                if (numbers.Contains(n)) throw Problem($"corrupt: field '{StagesField}' lists stage {n} twice");
                numbers.Add(n);
            }
            stages = StageSelection.Of(numbers);
            string timeoutText = Field(StageTimeoutField);
            if (!float.TryParse(timeoutText, NumberStyles.Float, CultureInfo.InvariantCulture, out timeout) || !float.IsFinite(timeout) || timeout <= 0f)
                throw Problem($"corrupt: field '{StageTimeoutField}' is '{Shorten(timeoutText)}'");
        }
        string? scene = stages is null ? Field(SceneField) : null;
        for (int i = 0; i < recording.FrameCount; i++)
        {
            var f = recording.GetFrame(i);
            if (f.ScreenWidth > AppOptions.MaxSide || f.ScreenHeight > AppOptions.MaxSide)
                throw Problem($"corrupt: frame {i + 1}: window size {f.ScreenWidth}x{f.ScreenHeight} is above the {AppOptions.MaxSide} pixels a side this build opens");
            if (!Near(f.PointerPosition, f))
                throw Problem($"corrupt: frame {i + 1}: pointer at {f.PointerPosition.X:R},{f.PointerPosition.Y:R} is far outside its {f.ScreenWidth}x{f.ScreenHeight} window");
            for (int t = 0; t < f.TouchCount; t++)
                if (!Near(recording.GetTouch(f.FirstTouch + t).Position, f))
                    throw Problem($"corrupt: frame {i + 1}: touch {t + 1} is far outside its {f.ScreenWidth}x{f.ScreenHeight} window");
        }
        return new RecordedRun(scene, stages, timeout);
    }

    /// <summary>
    /// Within the frame's window, or off it by at most one largest window: a held mouse keeps reporting
    /// past the window's edge, but no screen reports a pointer farther than that.
    /// </summary>
    static bool Near(System.Numerics.Vector2 p, in RecordedFrame f) =>
        p.X >= -AppOptions.MaxSide && p.X <= f.ScreenWidth + AppOptions.MaxSide
        && p.Y >= -AppOptions.MaxSide && p.Y <= f.ScreenHeight + AppOptions.MaxSide;

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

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
                Console.Error.WriteLine($"BladeVolley: --record: could not write the recording '{path}': {e.Message}");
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

    int Seed() => int.Parse(Field(SeedField), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    InputRecordingException Problem(string what) => new($"{path}: {what}");
}

/*
 * Runs the program with --trace and reads back the file, which holds one JSON object per line.
 * Most tests reduce the events to short strings such as "stage load 1", keep the kinds they care
 * about and compare the sequence, so both the order and the absence of extra events count. The
 * others search the raw lines for a name or a stage number. Two tests cover refusals, an unknown
 * --stage and a trace path that cannot be written, both with exit code 2.
 */
using System.Text.Json;

namespace BladeVolley.App.Tests;

/// <summary>--trace from the command line: the events tools read, in order, and a path it cannot write refused.</summary>
public sealed class TraceProgramTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder, since xUnit creates a new instance per case, so the
    /// shared name t.jsonl never meets another case's trace.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("blade-volley-traces-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_stage_run_traces_the_scene_and_each_stage_load_and_clear()
    {
        string path = Path.Combine(folder, "t.jsonl");
        var (code, _, err) = ProgramTests.Run("--headless", "--autoplay", "--stages", "1,2", "--trace", path);
        Assert.True(code == 0, err);

        var events = File.ReadAllLines(path).Select(l =>
        {
            // The document is disposed when the lambda returns, so the values are copied out as
            // strings here and no JsonElement leaves it.
            using var d = JsonDocument.Parse(l);
            var e = d.RootElement;
            string kind = e.GetProperty("event").GetString()!;
            // An event of kind "stage" with phase "load" and stage 1 becomes "stage load 1". Other
            // kinds keep their bare name, and the filter below drops those that do not start with
            // "st" or "sc".
            return kind == "stage" ? $"stage {e.GetProperty("phase").GetString()} {e.GetProperty("stage").GetInt32()}"
                : kind == "scene" ? "scene " + e.GetProperty("name").GetString() : kind;
        }).Where(e => e.StartsWith("st", StringComparison.Ordinal) || e.StartsWith("sc", StringComparison.Ordinal)).ToArray();
        // "scene Game" comes before each load, so the scene is entered anew for the second stage
        // too.
        Assert.Equal(["scene Game", "stage load 1", "stage clear 1", "scene Game", "stage load 2", "stage clear 2"], events);
    }

    [Fact]
    public void A_designers_run_starts_in_play_at_its_stage()
    {
        string path = Path.Combine(folder, "t.jsonl");
        var (code, _, err) = ProgramTests.Run("--headless", "--stage", "3", "--frames", "5", "--trace", path);
        Assert.True(code == 0, err);
        // This matches raw text, so it relies on the trace having no space after the colon.
        var loads = File.ReadAllLines(path).Where(l => l.Contains("\"event\":\"stage\"", StringComparison.Ordinal)).ToArray();
        // Assert.Single also proves that five frames bring one stage event only, so no other stage
        // is loaded on the way.
        Assert.Contains("\"stage\":3", Assert.Single(loads));
    }

    [Fact]
    public void A_stage_that_does_not_exist_is_refused_with_the_usage()
    {
        var (code, output, err) = ProgramTests.Run("--headless", "--stage", "99");
        Assert.Equal(2, code);
        // Nothing on stdout: the number is refused before the run reports anything.
        Assert.Equal("", output);
        Assert.StartsWith("BladeVolley: --stage: there is no stage 99: the game has ", err);
        Assert.Contains("Usage: BladeVolley", err);
    }

    [Theory]
    [InlineData(false, new[] { "sound KnifeInAir", "music Gameplay", "sound KnifeHitStickman", "sound LastStickmanSlowmoDeath" })]
    [InlineData(true, new string[0])]
    public void A_played_stage_traces_its_sounds_and_the_music_unless_the_run_is_muted(bool mute, string[] expected)
    {
        string path = Path.Combine(folder, "t.jsonl");
        string[] args = ["--headless", "--autoplay", "--stages", "1", "--trace", path];
        // The same run is made with and without --mute; muted, it must trace no music and no
        // sounds apart from button clicks, which are filtered out below.
        var (code, _, err) = ProgramTests.Run(mute ? [.. args, "--mute"] : args);
        Assert.True(code == 0, err);

        var sounds = File.ReadAllLines(path).Select(l =>
        {
            using var d = JsonDocument.Parse(l);
            var e = d.RootElement;
            string kind = e.GetProperty("event").GetString()!;
            // Other kinds become null and OfType drops them, leaving sounds and music in the order
            // they were traced.
            return kind is "sound" or "music" ? kind + " " + e.GetProperty("name").GetString() : null;
        }).OfType<string>().ToArray();
        // The built-in player's presses on the results card click too; how many depends on whether a video was ready.
        Assert.Equal(expected, sounds.Where(s => s != "sound ButtonClick"));
    }

    [Theory]
    [InlineData("6", "HeadOff")]   // heads up: high kills knock heads off
    [InlineData("21", "ShieldOff")] // the shield wall
    [InlineData("13", "MultiKill")] // the x3 gate's volley drops a row at once
    public void What_a_stage_teaches_has_its_own_sound(string stage, string sound)
    {
        string path = Path.Combine(folder, "t.jsonl");
        var (code, _, err) = ProgramTests.Run("--headless", "--autoplay", "--stages", stage, "--trace", path);
        Assert.True(code == 0, err);
        // Both pieces must stand on the same line, so the name has to belong to a sound event. One
        // such line is enough, and its place in the run does not matter.
        Assert.Contains(File.ReadLines(path), l => l.Contains("\"event\":\"sound\"", StringComparison.Ordinal) && l.Contains($"\"name\":\"{sound}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_run_plays_the_menus_music_then_the_games_from_the_first_tutorial_on()
    {
        string path = Path.Combine(folder, "t.jsonl");
        var (code, _, err) = ProgramTests.Run("--headless", "--from-start", "--clear", "1", "--trace", path);
        Assert.True(code == 0, err);

        var events = File.ReadAllLines(path).Select(l =>
        {
            using var d = JsonDocument.Parse(l);
            var e = d.RootElement;
            // The guard lets only the start of a tutorial through; its other phases fall to the
            // last arm and are dropped as null.
            return e.GetProperty("event").GetString() switch
            {
                "music" => "music " + e.GetProperty("name").GetString(),
                "scene" => "scene " + e.GetProperty("name").GetString(),
                "tutorial" when e.GetProperty("phase").GetString() == "start" => "tutorial " + e.GetProperty("step").GetString(),
                _ => null,
            };
        }).OfType<string>().ToArray();
        // The game's music follows the start of throw_basics, not the scene change, so the order
        // of those two events is part of what is checked.
        Assert.Equal(["scene Consent", "scene Splash", "scene Menu", "music Menu", "scene Game", "tutorial throw_basics", "music Gameplay", "tutorial drag_basics"], events);
    }

    [Fact]
    public void A_trace_path_that_cannot_be_written_is_a_bad_option()
    {
        // A file stands where the trace path needs a folder, so the trace can be neither created
        // there nor given a new folder.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var (code, _, err) = ProgramTests.Run("--headless", "--frames", "1", "--trace", Path.Combine(blocker, "t.jsonl"));
        // An unwritable path counts as a bad option, with the same exit code 2 as an unknown
        // stage.
        Assert.Equal(2, code);
        Assert.Contains("--trace", err);
    }
}

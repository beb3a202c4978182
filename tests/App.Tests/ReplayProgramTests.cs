/*
 * Records short runs with --record, plays them back with --replay, and compares the stage lines
 * and the final state, or checks how a replay is refused. Most tests call Recorded to get a good
 * file, then damage its bytes or build a changed copy through InputRecording, and run the program
 * on the result. The exit code tells the failures apart: 2 when the file is refused before play,
 * with nothing on stdout, and 1 when the replay ran but did not match its recording, or when a
 * recording could not be written.
 */
using System.Numerics;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Storage;
using BladeVolley.Game;
using BladeVolley.Game.Save;

namespace BladeVolley.App.Tests;

/// <summary>--record and --replay from the command line: a replay ends as its run did, and a file it cannot trust is refused.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("blade-volley-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    static (int Code, string Out, string Err) Run(params string[] args) => ProgramTests.Run(args);

    /// <summary>The app's own complaint among the log lines a run writes to stderr.</summary>
    static string Complaint(string err) =>
        err.Split('\n').FirstOrDefault(l => l.StartsWith("BladeVolley: ", StringComparison.Ordinal)) ?? err;

    static bool IsWarningOrError(string line) =>
        line.StartsWith("Warning: ", StringComparison.Ordinal) || line.StartsWith("Error: ", StringComparison.Ordinal);

    /// <summary>The lines a run and its replay must share: stage results and the state, not the frame timing.</summary>
    static string[] Outcome(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("frames: ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Makes a good recording and fails the test at once, showing stderr, if the run itself did not
    /// succeed. The file name is fixed, so a second call within one test would write to the same
    /// path.
    /// </summary>
    string Recorded(params string[] args)
    {
        string path = PathOf("run.bvr");
        var (code, _, err) = Run(["--record", path, "--headless", .. args]);
        Assert.True(code == 0, err);
        return path;
    }

    [Theory]
    [InlineData("--autoplay", "--stages", "1,2")]
    [InlineData("--autoplay", "--frames", "150")]
    public void A_replay_prints_the_stage_lines_and_state_of_the_recorded_run(params string[] args)
    {
        string path = PathOf("run.bvr");
        var recorded = Run(["--record", path, "--headless", .. args]);
        var replayed = Run("--replay", path, "--headless");

        Assert.Equal(0, recorded.Code);
        Assert.Equal(0, replayed.Code);
        var lines = Outcome(recorded.Out);
        // With the timing line dropped, the state comes last: 16 hex digits, which is 64 bits.
        // Checking its form first ensures that the comparison below really covers a state.
        Assert.Matches("^state: [0-9a-f]{16}$", lines[^1]);
        Assert.Equal(lines, Outcome(replayed.Out));
        Assert.DoesNotContain(replayed.Err.Split('\n'), IsWarningOrError);
        Assert.DoesNotContain("BladeVolley: ", replayed.Err);
    }

    [NeedsXvfbFact]
    public void A_headless_recording_replays_alike_in_a_window_of_another_process()
    {
        string path = PathOf("run.bvr");
        var recorded = Run("--record", path, "--headless", "--autoplay", "--stages", "1");

        var (code, output, error) = WindowSmokeTests.RunApp("--replay", path, "--fps", "0");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Only stage and state lines of the window run are compared, so other text it prints on
        // stdout does not matter.
        Assert.Equal(Outcome(recorded.Out), Outcome(output).Where(l => l.StartsWith("stage ") || l.StartsWith("state: ")));
    }

    [Fact]
    public void A_replay_starts_from_the_save_the_recorded_run_found()
    {
        // A person's run (nobody touches the screen here) in a data folder whose save is on stage 3.
        string mine = Directory.CreateDirectory(PathOf("mine")).FullName;
        // The variable belongs to the whole process, so its former value is kept and put back in
        // finally. A null here means it was not set, and setting null removes it again.
        string? before = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, mine);
        string path;
        try
        {
            GameServices.Reset(); // nothing of an earlier run's folder stays loaded
            SaveSystem.Mode = SaveMode.Preferences;
            // The index counts from zero, so 2 is the third stage.
            GameData.CurrentStageIndex.Value = 2;
            // On disk, as a player's save is: the run starts from a clean engine and reads the folder.
            SaveSystem.Save();
            // Mode is static and would otherwise still be Preferences when the recorded run starts
            // in this same process.
            SaveSystem.Mode = SaveMode.Json;
            path = Recorded("--frames", "60");
        }
        finally
        {
            // Put back before the replay, which therefore does not run with the prepared folder
            // and has to take the save from the recording.
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, before);
        }

        // The recording carries the save it found as fields of text, hence "2" and not a number.
        Assert.Equal("2", InputRecording.Load(path)["save:prefs:Current_Stage_Index"]);
        var (code, _, err) = Run("--replay", path, "--headless");
        Assert.True(code == 0, err);
    }

    [Fact]
    public void A_replay_made_by_another_build_is_refused()
    {
        string path = Recorded("--autoplay", "--stages", "1");
        var recording = InputRecording.Load(path);
        // Only the version changes, and Save writes the file anew, so the refusal comes from the
        // build check and not from a checksum that no longer fits.
        recording.Set("version", "0.9.0+0000000");
        recording.Save(path);

        var (code, output, err) = Run("--replay", path, "--headless");

        Assert.Equal(2, code);
        // Nothing on stdout shows that the refusal came before any stage was played.
        Assert.Equal("", output);
        Assert.Equal($"BladeVolley: {path}: recorded by build 0.9.0+0000000, but this is build {RunTape.BuildVersion}; a replay plays only on the build that recorded it", err.Trim());
    }

    /// <summary>
    /// Each row holds a label, a function from the good file's bytes to the damaged ones, and the
    /// start of the expected problem. The first row ignores its input, the second drops the last 20
    /// bytes, and the third flips the lowest bit of byte 30 in a copy.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "a log file", _ => "stage 1: won after 0.9 s\n"u8.ToArray(), "not a replay file" },
        { "cut short", b => b[..^20], "truncated: it ends in frame " },
        { "a flipped byte", b => { var c = (byte[])b.Clone(); c[30] ^= 0x01; /* inside the build's name */ return c; }, "corrupt: its checksum does not match" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_whole_replay_is_refused_in_one_line(string what, Func<byte[], byte[]> damage, string problem)
    {
        string path = Recorded("--autoplay", "--stages", "1");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        var (code, output, err) = Run("--replay", path, "--headless");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // One line means that the usage text is not printed after the problem, unlike for a bad
        // argument.
        Assert.Single(err.Trim().Split('\n'));
        // The label serves only to name the failing row in the message.
        Assert.True(err.StartsWith($"BladeVolley: {path}: {problem}", StringComparison.Ordinal), $"{what}: {err}");
    }

    [Fact]
    public void A_missing_replay_names_the_file()
    {
        string path = PathOf("none.bvr");
        var (code, _, err) = Run("--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.StartsWith($"BladeVolley: {path}: ", err);
    }

    /// <summary>Rewrites the recording with <paramref name="frameCount"/> frames (each with the step and size of the recorded frame at or before it); <paramref name="input"/> writes frame i's raw input.</summary>
    static void Rewrite(string path, int frameCount, Action<InputRecording, int, InputFrame> input)
    {
        var recorded = InputRecording.Load(path);
        // The recorded final state is kept although the input changes, so the replay is measured
        // against the end of the recorded run.
        var copy = new InputRecording { FinalState = recorded.FinalState };
        foreach (var f in recorded.Fields) copy.Set(f.Key, f.Value);
        var into = new InputFrame();
        for (int i = 0; i < frameCount; i++)
        {
            // Past the end, Math.Min repeats the last frame: with 100 recorded frames, frame 130
            // takes its step and size from frame 99.
            var f = recorded.GetFrame(Math.Min(i, recorded.FrameCount - 1));
            // One InputFrame serves all frames, so the order matters: begin the frame, let the
            // callback fill it, then add it to the copy.
            into.BeginFrame();
            input(recorded, i, into);
            copy.Add(f.Delta, f.ScreenWidth, f.ScreenHeight, into);
        }
        copy.Save(path);
    }

    [Fact]
    public void A_replay_whose_input_was_changed_says_it_drifted()
    {
        string path = Recorded("--autoplay", "--stages", "1");
        // The same run with the finger never touching the screen.
        Rewrite(path, InputRecording.Load(path).FrameCount, (_, _, into) => into.PointerHeld = false);

        var (code, output, err) = Run("--replay", path, "--headless");

        // Exit 1 and not 2: the file is whole and is played, and the mismatch shows only when the
        // end states are compared.
        Assert.Equal(1, code);
        Assert.DoesNotContain("won", output);
        Assert.StartsWith($"BladeVolley: {path}: the replay drifted: it ended in state ", Complaint(err));
    }

    [Fact]
    public void A_replay_whose_stages_end_before_its_frames_do_says_so()
    {
        string path = Recorded("--autoplay", "--stages", "1");
        int frames = InputRecording.Load(path).FrameCount;
        // The recorded run with a second of idle frames after its end.
        Rewrite(path, frames + 60, (recorded, i, into) =>
        {
            // Indices from FrameCount on have no recorded input, so they return before GetFrame is
            // asked for them.
            if (i >= recorded.FrameCount)
            {
                into.PointerHeld = false;
                return;
            }
            var f = recorded.GetFrame(i);
            into.PointerPosition = f.PointerPosition;
            into.PointerHeld = f.PointerHeld;
            // Touches are numbered across the whole recording, and a frame holds only its first
            // index and a count: FirstTouch 12 with TouchCount 2 reads touches 12 and 13.
            for (int t = 0; t < f.TouchCount; t++) into.AddTouch(recorded.GetTouch(f.FirstTouch + t));
        });

        var (code, output, err) = Run("--replay", path, "--headless");

        Assert.Equal(1, code);
        Assert.StartsWith("stage 1: won after ", output);
        // The stage is won as recorded, yet the exit code is 1, because 60 frames were left
        // unplayed when the run ended.
        Assert.StartsWith($"BladeVolley: {path}: the replay ended after {frames} of its {frames + 60} frames", Complaint(err));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_at_the_end_says_so_and_exits_1()
    {
        string gone = Directory.CreateDirectory(PathOf("gone")).FullName;
        string path = Path.Combine(gone, "run.bvr");
        // RunTape is used directly, not through the program, because the folder has to vanish
        // between Open and Finish.
        var tape = RunTape.Open(AppOptions.Parse(["--record", path, "--headless", "--frames", "5"]))!;
        // Its folder was there when the run began; a file stands there now.
        Directory.Delete(gone);
        // A file under the folder's name also prevents the folder from being created again, so the
        // write cannot succeed.
        File.WriteAllText(gone, "in the way");

        var stderr = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int code;
        try
        {
            // Finish reports the failure through its return value and stderr, which is why stderr
            // is captured around this one call.
            code = tape.Finish();
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Equal(1, code);
        Assert.StartsWith($"BladeVolley: --record: could not write the recording '{path}': ", err.ToString());
    }

    [Theory]
    [InlineData("pointer", "corrupt: frame 11: pointer at 140,1.27E+22 is far outside its 540x960 window")]
    [InlineData("touch", "corrupt: frame 11: touch 1 is far outside its 540x960 window")]
    [InlineData("size", "corrupt: frame 11: window size 20000x960 is above the 16384 pixels a side this build opens")]
    [InlineData("stages", "field 'stages': there is no stage 999: the game has ")]
    public void A_recording_this_build_could_not_have_made_is_refused_before_play_naming_the_field(string field, string problem)
    {
        string path = Recorded("--autoplay", "--stages", "1");
        var recorded = InputRecording.Load(path);
        // Checksums and all, as a hand-made file would be.
        var forged = new InputRecording { FinalState = recorded.FinalState };
        foreach (var f in recorded.Fields) forged.Set(f.Key, f.Value);
        // Set comes after the copying loop so that 999 replaces the recorded stage list.
        if (field == "stages") forged.Set("stages", "999");
        var into = new InputFrame();
        for (int i = 0; i < recorded.FrameCount; i++)
        {
            var f = recorded.GetFrame(i);
            into.BeginFrame();
            into.PointerHeld = f.PointerHeld;
            // Index 10 is the eleventh frame, and the messages count from 1, hence "frame 11".
            // Each row spoils one thing only, so the problem named must be that one; all other
            // frames keep their recorded values.
            into.PointerPosition = i == 10 && field == "pointer" ? new(140f, 1.27e22f) : f.PointerPosition;
            if (i == 10 && field == "touch") into.AddTouch(new Touch(0, new(-1e9f, 10f), Vector2.Zero, PointerPhase.Began));
            forged.Add(f.Delta, i == 10 && field == "size" ? 20000 : f.ScreenWidth, f.ScreenHeight, into);
        }
        forged.Save(path);

        var (code, output, err) = Run("--replay", path, "--headless");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Assert.Single returns the only line, so this checks both that there is just one and how
        // it starts.
        Assert.StartsWith($"BladeVolley: {path}: {problem}", Assert.Single(err.Trim().Split('\n')));
    }


}

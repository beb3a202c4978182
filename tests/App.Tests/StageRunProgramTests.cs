/*
 * Plays lists of stages through the program without a window and checks the result lines, the exit
 * codes and the data folder. Output is split into lines and matched by pattern, since times, stars
 * and gesture counts are not fixed here; where two runs or passes must be alike, their lines are
 * compared exactly. The runs happen inside the test process, so the environment variable one test
 * changes has to be put back.
 */
using BladeVolley.Engine.Storage;

namespace BladeVolley.App.Tests;

/// <summary>Stage runs from the command line: what they print, their exit codes, and whose save they touch.</summary>
public class StageRunProgramTests
{
    static (int Code, string Out, string Err) Run(params string[] args) => ProgramTests.Run(args);

    [Fact]
    public void A_headless_stage_run_prints_one_line_per_stage_in_order_and_succeeds()
    {
        var (code, output, _) = Run("--headless", "--autoplay", "--stages", "2,1");

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Stage 2 comes first because the list says "2,1": results follow the order asked for, not
        // the stage numbers.
        Assert.Matches(@"^stage 2: won after \d+\.\d s, [1-3] stars?, \d+ gestures? \(expert\)$", lines[0]);
        Assert.Matches(@"^stage 1: won after \d+\.\d s, [1-3] stars?, \d+ gestures? \(expert\)$", lines[1]);
    }

    [Fact]
    public void A_skilled_run_names_its_player_and_plays_the_same_on_the_same_seed()
    {
        var first = Run("--headless", "--skill", "novice", "--seed", "4", "--no-ads", "--stages", "3,1");
        var again = Run("--headless", "--skill", "novice", "--seed", "4", "--no-ads", "--stages", "3,1");

        Assert.Equal(0, first.Code);
        var lines = first.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The pattern admits a loss as well as a win, and the gesture count may be absent, so the
        // test fixes the wording and not how well a novice plays. The exit code has to be 0 either
        // way.
        Assert.Matches(@"^stage 3: (won after \d+\.\d s, [1-3] stars?|lost after \d+\.\d s)(, \d+ gestures?)? \(novice, seed 4\)$", lines[0]);
        Assert.Matches(@"^stage 1: (won after \d+\.\d s, [1-3] stars?|lost after \d+\.\d s)(, \d+ gestures?)? \(novice, seed 4\)$", lines[1]);
        Assert.Equal(first.Out, again.Out);
    }

    [Fact]
    public void A_repeated_stage_run_plays_the_list_over_in_one_process_and_each_pass_plays_alike()
    {
        var (code, output, _) = Run("--headless", "--autoplay", "--stages", "2,1", "--repeat", "3");

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two stages played three times give six lines.
        Assert.Equal(6, lines.Length);
        Assert.Matches(@"^stage 2: won after \d+\.\d s, [1-3] stars?, \d+ gestures? \(expert\)$", lines[0]);
        Assert.Matches(@"^stage 1: won after \d+\.\d s, [1-3] stars?, \d+ gestures? \(expert\)$", lines[1]);
        Assert.Equal(lines[..2], lines[2..4]);
        Assert.Equal(lines[..2], lines[4..]);
    }

    [Fact]
    public void A_stage_that_does_not_exist_is_a_bad_argument()
    {
        var (code, output, err) = Run("--headless", "--stages", "1,99");

        Assert.Equal(2, code);
        // Stage 1 exists but is not played either: the whole list is checked before the run
        // starts.
        Assert.Equal("", output);
        Assert.StartsWith("BladeVolley: --stages: there is no stage 99: the game has ", err);
        Assert.Contains("Usage: BladeVolley", err);
    }

    [Fact]
    public void A_run_that_plays_by_itself_leaves_the_players_own_data_folder_alone()
    {
        string mine = Directory.CreateTempSubdirectory("blade-volley-mine-").FullName;
        string? before = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, mine);
        try
        {
            // A marker under the name of a save file: the run must neither rewrite it nor put
            // another file beside it.
            File.WriteAllText(Path.Combine(mine, "GameSave.json"), "mine");

            var (code, _, _) = Run("--headless", "--autoplay", "--stages", "1");

            Assert.Equal(0, code);
            Assert.Equal(["GameSave.json"], Directory.GetFiles(mine).Select(Path.GetFileName));
            Assert.Equal("mine", File.ReadAllText(Path.Combine(mine, "GameSave.json")));
            // The run shares this process's environment, so a folder of its own must not stay set
            // in the variable afterwards.
            Assert.Equal(mine, Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable));
        }
        finally
        {
            // The variable is put back before the folder goes, so that it never points to a
            // deleted folder.
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, before);
            Directory.Delete(mine, recursive: true);
        }
    }
}

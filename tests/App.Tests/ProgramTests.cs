/*
 * Runs Program.Main inside the test process and checks its exit code and what it writes to stdout
 * and stderr. Each test goes through Run, which swaps the console writers for the length of one
 * call; other test classes share that helper. The exit codes checked here are 0 for a finished run
 * and 2 for arguments that are refused.
 */
namespace BladeVolley.App.Tests;

/// <summary>The executable's entry point, run in-process: exit codes and what it prints.</summary>
public class ProgramTests
{
    /// <summary>
    /// Console's writers belong to the whole process, so two calls must not overlap, or one would
    /// collect the other's text.
    /// </summary>
    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has returned before the two
            // writers are read.
            return (Program.Main(args), o.ToString(), e.ToString());
        }
        finally
        {
            // Restored in finally so that a Main that throws does not leave later tests writing
            // into these buffers.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
    }

    [Fact]
    public void Version_prints_the_game_and_its_build_and_succeeds()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        // The anchors make the version line the entire output: three numbers, then an optional
        // suffix without spaces, then one line end.
        Assert.Matches(@"^Blade Volley \d+\.\d+\.\d+\S*\r?\n$", output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_prints_the_logs_status_lines_on_stderr_only_when_verbose(bool verbose)
    {
        string[] args = ["--headless", "--autoplay", "--stages", "1"];
        var (code, output, err) = Run(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, code);
        Assert.StartsWith("stage 1: won after ", output);
        // The stage result goes to stdout in both cases; only the log lines on stderr depend on
        // the flag.
        if (verbose) Assert.Contains("[StageManager]", err);
        else Assert.Equal("", err);
    }

    [Fact]
    public void A_bad_argument_prints_the_error_and_the_usage_and_exits_2()
    {
        var (code, _, err) = Run("--size", "big");
        Assert.Equal(2, code);
        Assert.StartsWith("BladeVolley: --size expects", err);
        Assert.Contains("Usage: BladeVolley", err);
    }

    [Fact]
    public void The_headless_run_steps_the_scene_and_reports_the_frames()
    {
        var (code, output, _) = Run("--headless", "--frames", "30");
        Assert.Equal(0, code);
        Assert.StartsWith("frames: 30  mean frame: ", output);
    }

    [Fact]
    public void Starting_a_scene_that_is_not_in_the_build_list_exits_2_and_lists_them()
    {
        var (code, _, err) = Run("--headless", "--scene", "Nowhere");
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'Nowhere'; the build list has: Consent, Splash, Menu, Game, TestScene, RenderStress", err);
    }
}

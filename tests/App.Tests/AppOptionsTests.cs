/*
 * Pins down how a command line turns into an AppOptions, and what is then derived from it: the
 * start scene, whether tutorials show, and the closing frame report. Nearly all tests pass an
 * argument array straight to AppOptions.Parse and look at the result or at the exception it
 * throws. They share no state, so they can run in any order. The last test compares the usage text
 * with README.md, which it finds by climbing from the test binaries, so it has to run from
 * somewhere inside the repository.
 */
namespace BladeVolley.App.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Null stands for "not given", which a number could not express: `--fps 0` is a legal value
    /// and parses to 0, not to null.
    /// </summary>
    [Fact]
    public void No_arguments_open_the_default_window_until_it_is_closed()
    {
        var o = AppOptions.Parse([]);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Headless);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.TargetFps);
        Assert.Null(o.Scene);
        Assert.False(o.Msaa);
        Assert.False(o.Mute);
        Assert.False(o.NoAds);
        Assert.False(o.FirstFrame);
    }

    /// <summary>
    /// The values sit at the edges of what is accepted: the upper-case .PNG shows that the
    /// extension check ignores case, and 0 is the lowest rate allowed. `--headless` has to stay out
    /// of this line, because it is refused together with `--screenshot`, `--first-frame` and
    /// `--overlay`.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptions.Parse(["--frames", "120", "--screenshot", "/tmp/shot.PNG", "--size", "720x1280", "--fps", "0", "--scene", "RenderStress", "--msaa", "--mute", "--no-ads", "--first-frame", "--overlay", "--load-times"]);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/shot.PNG", o.ScreenshotPath);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(0, o.TargetFps);
        Assert.Equal("RenderStress", o.Scene);
        Assert.True(o.Msaa);
        Assert.True(o.Mute);
        Assert.True(o.NoAds);
        Assert.True(o.FirstFrame);
        Assert.True(o.Overlay);
        Assert.True(o.LoadTimes);
    }

    /// <summary>
    /// Without a window there is nothing for a person to close, so the frame count has to end the
    /// run. An explicit `--frames` replaces the 600, and a replay leaves the count null.
    /// </summary>
    [Fact]
    public void Headless_runs_600_frames_unless_told_otherwise()
    {
        Assert.Equal(600, AppOptions.Parse(["--headless"]).Frames);
        Assert.Null(AppOptions.Parse(["--headless", "--replay", "r.bvr"]).Frames); // the recording says how long
        Assert.Equal(5, AppOptions.Parse(["--headless", "--frames", "5"]).Frames);
        // Help is still reported when other options stand beside it.
        Assert.True(AppOptions.Parse(["--help", "--frames", "3"]).Help);
    }

    /// <summary>
    /// In each row the first string is the start of the expected message and the rest are the
    /// arguments. An option where a value belongs counts as a missing value (`--frames
    /// --headless`), while `-5` is taken as the value and refused for its range. Numbers beyond
    /// int.MaxValue, 2147483647, get a "too large" message of their own; 20000x960 fits an int and
    /// gets the general size message instead. Conflicting pairs appear in both orders, as with
    /// `--stages 1 --replay r.bvr`, since the message must not depend on which came first.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'frames'", "frames", "10")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames expects a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames expects a whole number of at least 1, not '-5'", "--frames", "-5")]
    [InlineData("--frames expects a whole number of at least 1, not '1e3'", "--frames", "1e3")]
    [InlineData("--frames is too large: '99999999999' is more than 2147483647", "--frames", "99999999999")]
    [InlineData("--fps is too large: '2147483648'", "--fps", "2147483648")]
    [InlineData("--size is too large: '99999999999x960'", "--size", "99999999999x960")]
    [InlineData("--stages: stage 99999999999 is too large", "--stages", "1,99999999999")]
    [InlineData("--stage-timeout is too large", "--stages", "1", "--stage-timeout", "9999999999999999999999999999999999999999")]
    [InlineData("--fps expects a whole number of at least 0, not 'max'", "--fps", "max")]
    [InlineData("--size expects WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size expects WIDTHxHEIGHT", "--size", "0x960")]
    [InlineData("--size expects WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("--size expects WIDTHxHEIGHT", "--size", "20000x960")]
    [InlineData("--screenshot writes PNG files", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "shot.png")]
    [InlineData("--first-frame times a window", "--headless", "--first-frame")]
    [InlineData("--overlay draws in a window", "--headless", "--overlay")]
    [InlineData("--edit opens the stage editor in a window; it cannot be used with --headless", "--edit", "3", "--headless")]
    [InlineData("--edit opens the stage editor in a window; it cannot be used with --autoplay", "--autoplay", "--edit", "3")]
    [InlineData("--frames is given twice", "--frames", "1", "--frames", "2")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --autoplay", "--replay", "r.bvr", "--autoplay")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --stages", "--stages", "1", "--replay", "r.bvr")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --frames", "--replay", "r.bvr", "--headless", "--frames", "9")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --record", "--replay", "r.bvr", "--record", "s.bvr")]
    [InlineData("--clear applies to --from-start runs only", "--clear", "3")]
    [InlineData("--clear expects a whole number of at least 1, not '0'", "--from-start", "--clear", "0")]
    [InlineData("--from-start is played by the built-in player; it cannot be used with --passive", "--from-start", "--passive")]
    [InlineData("--from-start plays from the first scene on; it cannot be used with --stages", "--from-start", "--stages", "1")]
    [InlineData("--from-start plays from the first scene on; it cannot be used with --scene", "--from-start", "--scene", "Menu")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --from-start", "--replay", "r.bvr", "--from-start")]
    [InlineData("--data needs a value", "--data")]
    [InlineData("--stage expects a stage number from 1, e.g. 3, not '0'", "--stage", "0")]
    [InlineData("--stage expects a stage number from 1, e.g. 3, not '2,3'", "--stage", "2,3")]
    [InlineData("--stage: stage 99999999999 is too large", "--stage", "99999999999")]
    [InlineData("--stage needs a value", "--stage")]
    [InlineData("--stage starts in play at one stage; it cannot be used with --stages", "--stage", "2", "--stages", "1")]
    [InlineData("--stage starts in play at one stage; it cannot be used with --scene", "--scene", "Menu", "--stage", "2")]
    [InlineData("--stage starts in play at one stage; it cannot be used with --from-start", "--from-start", "--stage", "2")]
    [InlineData("--watch cannot be recorded with --record", "--watch", "--record", "r.bvr")]
    [InlineData("--replay plays the run as it was recorded; it cannot be used with --stage", "--replay", "r.bvr", "--stage", "2")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from number parsing fails the test.
        var e = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(args));
        // Only the beginning is compared, so a row may leave out the tail of a long message, as
        // the `--fps` row for 2147483648 does.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// 120 frames in 2 s make 2000 / 120 = 16.67 ms a frame and 120 / 2 = 60.0 a second. With no
    /// frames and no time both divisions would be 0 / 0, which is NaN for doubles, so the second
    /// row demands plain zeros.
    /// </summary>
    [Theory]
    [InlineData(120, 2.0, "frames: 120  mean frame: 16.67 ms  fps: 60.0")]
    [InlineData(0, 0.0, "frames: 0  mean frame: 0.00 ms  fps: 0.0")]
    public void The_frame_report_gives_count_mean_time_and_rate(int frames, double seconds, string expected)
    {
        Assert.Equal(expected, FrameReport.Format(frames, seconds));
    }

    /// <summary>
    /// A named scene wins over the one the player kind implies: `--autoplay` alone begins in Game,
    /// but with `--scene Menu` it begins in Menu. `--watch` changes nothing about who plays, so it
    /// still begins at Consent.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Consent")]
    [InlineData(new[] { "--autoplay" }, "Game")]
    [InlineData(new[] { "--passive" }, "Game")]
    [InlineData(new[] { "--from-start" }, "Consent")]
    [InlineData(new[] { "--autoplay", "--scene", "Menu" }, "Menu")]
    [InlineData(new[] { "--stage", "3" }, "Game")]
    [InlineData(new[] { "--watch" }, "Consent")]
    public void A_person_and_from_start_runs_begin_at_consent_the_others_in_play(string[] args, string scene)
    {
        var o = AppOptions.Parse(args);
        Assert.Equal(scene, SceneList.StartScene(o));
    }

    /// <summary>
    /// `--from-start` picks the automatic player without `--autoplay` being given.
    /// </summary>
    [Fact]
    public void From_start_is_the_built_in_player_clearing_two_stages_unless_told()
    {
        var o = AppOptions.Parse(["--headless", "--from-start", "--data", "d"]);
        Assert.Equal(Content.Bot.PlayerKind.Autoplay, o.Player);
        Assert.Equal(2, o.Clear);
        // The 600-frame default of `--headless` must not apply here, or it could cut the run off
        // before its two stages are cleared.
        Assert.Null(o.Frames);
        Assert.Equal("d", o.DataFolder);
        Assert.Equal(5, AppOptions.Parse(["--from-start", "--clear", "5"]).Clear);
    }

    /// <summary>
    /// Naming a stage turns the tutorials off even though a person plays; `--watch` by itself
    /// leaves them on.
    /// </summary>
    [Fact]
    public void A_designers_run_names_its_stage_and_may_watch_the_files()
    {
        var o = AppOptions.Parse(["--stage", "3", "--watch"]);
        Assert.Equal(3, o.Stage);
        Assert.True(o.Watch);
        Assert.Equal(Content.Bot.PlayerKind.Human, o.Player);
        Assert.False(PlaySession.ShowsTutorials(o, null, null));
        Assert.True(PlaySession.ShowsTutorials(AppOptions.Parse(["--watch"]), null, null));
    }

    /// <summary>The README's options table and --help list the same options: players read one, tools the other.</summary>
    [Fact]
    public void The_readme_options_table_and_the_help_list_the_same_options()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Multiline lets ^ match at every line start, so this finds table rows that open with a
        // backquoted option. The group keeps the name alone: a row starting "| `--size
        // WIDTHxHEIGHT`" yields "--size".
        var inReadme = System.Text.RegularExpressions.Regex.Matches(readme, @"^\| `(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        // Exactly two spaces must precede the dashes, so changing the indentation of the usage
        // text makes options vanish from this set.
        var inHelp = System.Text.RegularExpressions.Regex.Matches(AppOptions.Usage, @"^  (--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        // Two empty sets would compare as equal; this makes sure the help pattern matched
        // something.
        Assert.Contains("--watch", inHelp);
        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(inHelp.Order(), inReadme.Order());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds BladeVolley.slnx. Above the file
    /// system's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BladeVolley.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }
}

using System.Globalization;
using BladeVolley.Content.Bot;

namespace BladeVolley.App;

/// <summary>The command line, parsed and checked. <see cref="Parse"/> throws <see cref="AppOptionsException"/> with a message fit for the user.</summary>
public sealed class AppOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultHeadlessFrames = 600;
    /// <summary>The largest window side this build opens (and a recording may hold).</summary>
    public const int MaxSide = 16384;

    public const string Usage =
        """
        Usage: BladeVolley [options]

          --frames N         run N frames, then exit and print the frame timing
                             (a headless run of a scene defaults to 600 frames; stage
                             runs, replays and --from-start run to their end)
          --screenshot PATH  write the last drawn frame to PATH (a .png file)
          --headless         no window: run the scene with a fixed 1/60 s frame
          --size WxH         window size in pixels (default: the size it was closed at,
                             540x960 the first time)
          --fps N            target frame rate; 0 runs uncapped (default 60)
          --msaa             smooth edges with 4x multisampling (costly under software GL)
          --scene NAME       start this scene of the build list instead of the first
                             (the consent scene; --autoplay and --passive start in play)
          --autoplay         the built-in player plays
          --skill NAME       the built-in player plays at this skill: novice, casual,
                             expert (the default) or tapper (taps only); implies --autoplay
          --seed N           the seed of a novice's, casual's or tapper's variations (default 1)
          --passive          nobody touches the screen (and no ads show: nobody would close them)
          --from-start       the built-in player starts at the consent scene with a fresh
                             data folder and plays through the menus into the game until
                             it has cleared 2 stages; prints one line per stage
          --clear N          stages a --from-start run clears before it ends (default 2)
          --data DIR         use DIR as the data folder (created when missing)
          --stages LIST      play these stages once each, in order, from a fresh start:
                             "all" or numbers such as 1,4,7; prints one line per stage
          --stage-timeout S  game seconds a stage of --stages may last (default 120)
          --stage N          start in play at stage N (from 1) of the stage files, on a
                             fresh save unless --data is given; no tutorials
          --watch            reload the stage in play whenever its stage file changes;
                             a file that fails to read is shown, the last good one plays on
          --record PATH      write the run's input, seed and stages to PATH, to replay it;
                             prints the final state as "state: HEX"
          --replay PATH      play a recorded run back as it was recorded (in a window, or
                             with --headless), then print its state line
          --repeat N         play the --stages N times over in one process (a soak)
          --trace PATH       write the run's events to PATH, one JSON object per line
          --mute             start with sound and music off; the saved settings stay as they are
          --first-frame      print "first frame: N ms" once the first frame is on screen
                             (N: milliseconds since the process started)
          --load-times       print "load: SCENE N ms" as each scene is first shown (N: from
                             the switch to the end of the new scene's first frame)
          --no-ads           load and show no ads this run (runs with --record or --replay
                             have none either: ads keep the network's time, not the frames')
          --verbose          also print the log's status lines (ads, consent, stage
                             progress) on stderr; they always go to the log file
          --version          print the game's version and build, then exit
          --overlay          start with the frame overlay showing (F3 shows and hides it,
                             F4 the draw controller's zones beneath it)
          --edit N|PATH      edit stage N of the stage files (or the stage file PATH, new
                             when missing) in the window: place, move, set, undo, save, play
          --stage-schema PATH  write the JSON schema of the stage files to PATH, then exit
          --help             show this text
        """;

    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>Target frame rate; null keeps the engine's default.</summary>
    public int? TargetFps { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Info lines of the log reach stderr too, not only the log file.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The window size was given on the command line; otherwise the window takes the one it was closed at.</summary>
    public bool SizeGiven { get; private set; }
    public bool Msaa { get; private set; }
    /// <summary>Sound and music start off for this run; the saved switches are not changed.</summary>
    public bool Mute { get; private set; }
    /// <summary>Prints when the first frame is on screen: the players' build's start-up is measured by it.</summary>
    public bool FirstFrame { get; private set; }
    /// <summary>Prints how long each scene switch took to show its scene: the stage-load benchmark reads it.</summary>
    public bool LoadTimes { get; private set; }
    /// <summary>No ad is loaded or shown this run.</summary>
    public bool NoAds { get; private set; }
    /// <summary>The window opens with the frame overlay showing.</summary>
    public bool Overlay { get; private set; }
    /// <summary>The stage the editor opens: a stage number or a file's path, or null.</summary>
    public string? Edit { get; private set; }
    /// <summary>Where to write the stage files' JSON schema before exiting, or null.</summary>
    public string? StageSchemaPath { get; private set; }
    /// <summary>The run plays the game (it is no help, version or schema request).</summary>
    public bool Plays => !Help && !Version && StageSchemaPath is null;
    /// <summary>The scene to start instead of the first in the build list.</summary>
    public string? Scene { get; private set; }
    public PlayerKind Player { get; private set; } = PlayerKind.Human;
    /// <summary>How well the built-in player plays.</summary>
    public PlayerSkill Skill { get; private set; } = PlayerSkill.Expert;
    string? recordedPlayerNote;

    /// <summary>
    /// Who played, for the end of each stage line: "(expert)", or "(novice, seed 3)" where a seed varies the
    /// play; empty for a person or nobody. A replay names the recorded run's player.
    /// </summary>
    public string PlayerNote => recordedPlayerNote ?? (Player != PlayerKind.Autoplay ? ""
        : Skill == PlayerSkill.Expert ? $"({SkillProfile.NameOf(Skill)})"
        : string.Create(CultureInfo.InvariantCulture, $"({SkillProfile.NameOf(Skill)}, seed {Seed})"));

    /// <summary>The seed of the built-in player's variations.</summary>
    public int Seed { get; private set; } = DefaultSeed;
    public const int DefaultSeed = 1;
    /// <summary>The stages of a --stages run (numbers from 1), or null for the ordinary game.</summary>
    public StageSelection? Stages { get; private set; }
    /// <summary>The stage (number from 1) a designer's run starts in play at, or null.</summary>
    public int? Stage { get; private set; }
    /// <summary>Stage files edited while the game runs reload the stage in play.</summary>
    public bool Watch { get; private set; }
    /// <summary>Game seconds each stage of a --stages run may last before it counts as timed out.</summary>
    public float StageTimeout { get; private set; } = DefaultStageTimeout;
    /// <summary>Times a --stages run plays its stages over, in one process.</summary>
    public int Repeat { get; private set; } = 1;
    /// <summary>The built-in player starts at the first scene and plays through the front end.</summary>
    public bool FromStart { get; private set; }
    /// <summary>Stages a --from-start run clears before it ends.</summary>
    public int Clear { get; private set; } = DefaultClear;
    public const int DefaultClear = 2;
    /// <summary>The data folder the run uses instead of the usual one, or null.</summary>
    public string? DataFolder { get; private set; }

    public const float DefaultStageTimeout = 120f;

    /// <summary>Where --record writes the run's input, or null.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>The recording --replay plays back, or null.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Where --trace writes the run's events, or null.</summary>
    public string? TracePath { get; private set; }

    /// <summary>Options a replay takes from its recording, so they cannot be given beside --replay.</summary>
    static readonly string[] RecordedOptions = ["--record", "--frames", "--size", "--scene", "--autoplay", "--passive", "--skill", "--seed", "--stages", "--stage-timeout", "--from-start", "--clear", "--stage", "--watch"];

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new AppOptionsException($"unexpected argument '{arg}'");
            if (!seen.Add(arg)) throw new AppOptionsException($"{arg} is given twice");
            switch (arg)
            {
                case "--help": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--headless": o.Headless = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--mute": o.Mute = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--overlay": o.Overlay = true; break;
                case "--edit": o.Edit = Value(args, ref i, arg); break;
                case "--stage-schema": o.StageSchemaPath = Value(args, ref i, arg); break;
                case "--first-frame": o.FirstFrame = true; break;
                case "--load-times": o.LoadTimes = true; break;
                case "--frames": o.Frames = ParseCount(arg, Value(args, ref i, arg), min: 1); break;
                case "--fps": o.TargetFps = ParseCount(arg, Value(args, ref i, arg), min: 0); break;
                case "--screenshot": o.ScreenshotPath = ParseScreenshot(PathValue(args, ref i, arg)); break;
                case "--scene": o.Scene = Value(args, ref i, arg); break;
                case "--size": (o.Width, o.Height) = ParseSize(Value(args, ref i, arg)); o.SizeGiven = true; break;
                case "--autoplay": o.Player = o.Player == PlayerKind.Passive ? throw BothPlayers() : PlayerKind.Autoplay; break;
                case "--passive": o.Player = o.Player == PlayerKind.Autoplay ? throw BothPlayers() : PlayerKind.Passive; break;
                case "--skill": o.Skill = ParseSkill(Value(args, ref i, arg)); break;
                case "--seed": o.Seed = ParseCount(arg, Value(args, ref i, arg), min: 0); break;
                case "--stages": o.Stages = ParseStages(Value(args, ref i, arg)); break;
                case "--stage": o.Stage = ParseStage(Value(args, ref i, arg)); break;
                case "--watch": o.Watch = true; break;
                case "--stage-timeout": o.StageTimeout = ParseSeconds(arg, Value(args, ref i, arg)); break;
                case "--record": o.RecordPath = PathValue(args, ref i, arg); break;
                case "--trace": o.TracePath = PathValue(args, ref i, arg); break;
                case "--replay": o.ReplayPath = PathValue(args, ref i, arg); break;
                case "--repeat": o.Repeat = ParseCount(arg, Value(args, ref i, arg), min: 1); break;
                case "--from-start": o.FromStart = true; break;
                case "--clear": o.Clear = ParseCount(arg, Value(args, ref i, arg), min: 1); break;
                case "--data": o.DataFolder = PathValue(args, ref i, arg); break;
                default: throw new AppOptionsException($"unknown option '{arg}'");
            }
        }
        if (seen.Contains("--skill"))
        {
            if (o.Player == PlayerKind.Passive) throw new AppOptionsException("--skill sets how the built-in player plays; it cannot be used with --passive");
            o.Player = PlayerKind.Autoplay;
        }
        if (seen.Contains("--seed") && o.Player != PlayerKind.Autoplay) throw new AppOptionsException("--seed varies the built-in player; give --skill or --autoplay with it");
        if (o.Headless && o.ScreenshotPath is not null) throw new AppOptionsException("--screenshot needs a window; it cannot be used with --headless");
        if (o.Headless && o.FirstFrame) throw new AppOptionsException("--first-frame times a window; it cannot be used with --headless");
        if (o.Edit is not null)
            foreach (var other in new[] { "--headless", "--stages", "--stage", "--scene", "--autoplay", "--passive", "--from-start", "--record", "--replay", "--watch" })
                if (seen.Contains(other)) throw new AppOptionsException($"--edit opens the stage editor in a window; it cannot be used with {other}");
        if (o.Headless && o.Overlay) throw new AppOptionsException("--overlay draws in a window; it cannot be used with --headless");
        if (o.Scene is not null && o.Stages is not null) throw new AppOptionsException("--stages plays the gameplay scene; it cannot be used with --scene");
        if (seen.Contains("--stage-timeout") && o.Stages is null) throw new AppOptionsException("--stage-timeout applies to --stages runs only");
        if (seen.Contains("--repeat") && o.Stages is null) throw new AppOptionsException("--repeat applies to --stages runs only");
        if (seen.Contains("--repeat") && o.RecordPath is not null) throw new AppOptionsException("--repeat is a soak; it cannot be recorded with --record");
        if (seen.Contains("--clear") && !o.FromStart) throw new AppOptionsException("--clear applies to --from-start runs only");
        if (o.FromStart)
        {
            if (o.Player == PlayerKind.Passive) throw new AppOptionsException("--from-start is played by the built-in player; it cannot be used with --passive");
            foreach (string other in (string[])["--scene", "--stages", "--record"])
                if (seen.Contains(other)) throw new AppOptionsException($"--from-start plays from the first scene on; it cannot be used with {other}");
            o.Player = PlayerKind.Autoplay;
        }
        if (o.Stage is not null)
            foreach (string other in (string[])["--stages", "--scene", "--from-start"])
                if (seen.Contains(other)) throw new AppOptionsException($"--stage starts in play at one stage; it cannot be used with {other}");
        if (o.RecordPath is not null)
            foreach (string other in (string[])["--stage", "--watch"])
                if (seen.Contains(other)) throw new AppOptionsException($"{other} cannot be recorded with --record: a replay starts from the recorded scene and stage files");
        if (o.ReplayPath is not null)
            foreach (string other in RecordedOptions)
                if (seen.Contains(other)) throw new AppOptionsException($"--replay plays the run as it was recorded; it cannot be used with {other}");
        // A --stages or --from-start run ends when its last stage does, a replay with its recording; --frames may still cut the others short.
        if (o.Headless && o.Frames is null && o.Stages is null && o.ReplayPath is null && !o.FromStart) o.Frames = DefaultHeadlessFrames;
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it. An argument that starts with two
    /// dashes is taken for the next option, so "--frames --mute" reports a missing value and does
    /// not swallow --mute. A single dash passes: in "--frames -5" the "-5" goes on to ParseCount,
    /// which refuses it.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // The bounds test comes first, so an option at the very end of the line never reads past
        // the list.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new AppOptionsException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>A path, taken as given: <see cref="PathOptions"/> checks it before the run, in one line.</summary>
    static string PathValue(IReadOnlyList<string> args, ref int i, string option) => Value(args, ref i, option);

    /// <summary>
    /// NumberStyles.None takes digits only: no sign, space, point or separator. With min 1, "0",
    /// "-5" and "1.5" get the "whole number" message, while "2147483648", one more than an int
    /// holds, is reported as too large.
    /// </summary>
    static int ParseCount(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new AppOptionsException(TooLarge(text)
                ? $"{option} is too large: '{text}' is more than {int.MaxValue}"
                : $"{option} expects a whole number of at least {min}, not '{text}'");
        return n;
    }

    /// <summary>Digits only, and more of them than an int holds: a number, just not one we can take.</summary>
    static bool TooLarge(ReadOnlySpan<char> text) =>
        !text.IsEmpty && !text.ContainsAnyExceptInRange('0', '9') && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Returns the exception and leaves the throwing to the caller, so it fits a throw expression
    /// inside the conditionals of Parse.
    /// </summary>
    static AppOptionsException BothPlayers() => new("--autoplay and --passive exclude each other");

    /// <summary>
    /// Stage numbers count from 1. Nothing here compares the number with the stages that exist, so
    /// 5000 passes.
    /// </summary>
    static int ParseStage(string text)
    {
        // Tested first because int.TryParse fails on overflow just as it does on letters, and the
        // user would be told that a long number is not a number.
        if (TooLarge(text)) throw new AppOptionsException($"--stage: stage {text} is too large; there are far fewer stages");
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new AppOptionsException($"--stage expects a stage number from 1, e.g. 3, not '{text}'");
        return n;
    }

    static PlayerSkill ParseSkill(string text) =>
        SkillProfile.TryParse(text, out var skill) ? skill
            : throw new AppOptionsException($"--skill expects novice, casual, expert or tapper, not '{text}'");

    /// <summary>
    /// "all" must be in lower case. Otherwise the numbers keep the order typed: "4,1" gives 4, then
    /// 1. "1,,4" and "1," leave an empty part and "1, 4" one with a space; these fail the
    /// digits-only parse.
    /// </summary>
    static StageSelection ParseStages(string text)
    {
        if (text == "all") return StageSelection.All;
        var numbers = new List<int>();
        foreach (string part in text.Split(','))
        {
            if (TooLarge(part)) throw new AppOptionsException($"--stages: stage {part} is too large; there are far fewer stages");
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                throw new AppOptionsException($"--stages expects \"all\" or stage numbers from 1 separated by commas, e.g. 1,4,7, not '{text}'");
            // Compares numbers, not text, so "3,03" counts as stage 3 twice.
            if (numbers.Contains(n)) throw new AppOptionsException($"--stages lists stage {n} twice");
            numbers.Add(n);
        }
        // The list holds at least one number here: Split returns at least one part even for empty
        // text, and each part is either added or throws.
        return StageSelection.Of(numbers);
    }

    /// <summary>
    /// Accepts digits with an optional decimal point, read the same under any system language. A
    /// sign or an exponent is refused, so "-5" and "1e3" both fail.
    /// </summary>
    static float ParseSeconds(string option, string text)
    {
        // A number beyond float's range parses successfully as infinity, for example a 1 followed
        // by 39 zeros. It is picked out here to be called too large and not malformed.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float big) && float.IsPositiveInfinity(big))
            throw new AppOptionsException($"{option} is too large: '{text}'");
        // IsFinite is needed for "NaN", which parses, and for which s <= 0 is false; without it
        // NaN would become the time limit.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
            throw new AppOptionsException($"{option} expects a number of seconds above 0, e.g. 120 or 30.5, not '{text}'");
        return s;
    }

    static string ParseScreenshot(string path)
    {
        if (path.Length > 0 && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new AppOptionsException($"--screenshot writes PNG files; '{path}' does not end in .png");
        return path;
    }

    /// <summary>
    /// For "540x960" the x is at index 3, so the width is characters 0 to 2 and the height starts
    /// at 4. A capital X works too. Only the first x splits: "1x2x3" leaves "2x3" as the height,
    /// which fails.
    /// </summary>
    static (int, int) ParseSize(string text)
    {
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Catches sides that overflow an int. A side such as 20000 fits an int, so it gets past
        // this test and is refused by the MaxSide comparison below.
        if (x > 0 && (TooLarge(text.AsSpan(0, x)) || TooLarge(text.AsSpan(x + 1))))
            throw new AppOptionsException($"--size is too large: '{text}'; each side may be at most {MaxSide} pixels");
        // x is -1 when there is no x and 0 when the width is missing; both skip the parse and
        // reach the final throw, as do an empty height, a zero and a side over MaxSide.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 1 && h >= 1 && w <= MaxSide && h <= MaxSide)
            return (w, h);
        throw new AppOptionsException($"--size expects WIDTHxHEIGHT in pixels (1 to {MaxSide} each), e.g. 540x960, not '{text}'");
    }

    /// <summary>A replay plays the scene, stages, stage time limit and surface size of its recording.</summary>
    public void UseRecordedRun(string? scene, StageSelection? stages, float stageTimeout, string playerNote, int width, int height)
    {
        recordedPlayerNote = playerNote;
        Scene = scene;
        Stages = stages;
        StageTimeout = stageTimeout;
        (Width, Height) = (width, height);
    }
}

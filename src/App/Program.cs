using BladeVolley.Content.Bot;
using BladeVolley.Content.Sounds;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.UI;

namespace BladeVolley.App;

public static class Program
{
    public const string NoDisplayAdvice = "Run under a desktop session, or on a server: xvfb-run -a dotnet run --project src/App -c Release";

    public static int Main(string[] args)
    {
        AppOptions options;
        int[]? stageNumbers = null;
        RunTape? tape;
        try
        {
            options = AppOptions.Parse(args);
            // On workers while the rest starts: the first scene then waits for what is not rendered yet, if anything.
            if (options.Plays) SoundBank.BeginRendering();
            if (!options.Help && PathOptions.Problem(options) is string pathProblem)
            {
                Console.Error.WriteLine($"BladeVolley: {pathProblem}");
                return 2;
            }
            // A replay's stages come from its file, so the file is read before the stages are checked.
            tape = options.Help || options.Version ? null : RunTape.Open(options);
            if (options.Stages is not null) stageNumbers = ResolveStages(options.Stages);
            if (options.Stage is int stage) CheckStage(stage);
            if (options.Edit is { } edit) EditTarget.Open(edit);
        }
        catch (InputRecordingException e)
        {
            Console.Error.WriteLine($"BladeVolley: {e.Message}");
            return 2;
        }
        catch (AppOptionsException e)
        {
            Console.Error.WriteLine($"BladeVolley: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildVersion.Text);
            return 0;
        }
        if (options.StageSchemaPath is { } schemaPath) return StageSchemaFile.Write(schemaPath);
        UiFonts.Folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        if (!options.Headless && !DisplayCheck.TryFind(out string problem))
        {
            Console.Error.WriteLine($"Blade Volley needs a display: {problem}. {NoDisplayAdvice}");
            return 1;
        }
        // Runs that play by themselves rewrite the save: never the player's own.
        using var signals = new StopSignals();
        // So does a designer's jump to a stage: it would move the player's saved stage.
        using var scratch = options.DataFolder is null && (options.Player != PlayerKind.Human || stageNumbers is not null || options.ReplayPath is not null || options.Stage is not null || options.Edit is not null
            || Content.Scenes.ScreenCheckScenes.WritesTheSave(options.Scene)) ? new ScratchDataFolder(signals) : null;
        if (options.DataFolder is not null && !UseDataFolder(options.DataFolder))
        {
            Console.Error.WriteLine($"BladeVolley: --data: cannot create the folder '{options.DataFolder}'");
            return 2;
        }
        if (options.TracePath is not null && !Trace.Open(options.TracePath))
        {
            Console.Error.WriteLine($"BladeVolley: --trace: cannot write '{options.TracePath}'");
            return 2;
        }
        try
        {
            int code = options.Headless ? HeadlessRun.Run(options, stageNumbers, tape, signals) : WindowRun.Run(options, stageNumbers, tape, signals);
            return signals.StopRequested ? signals.ExitCode : code;
        }
        finally
        {
            Trace.Close();
        }
    }

    /// <summary>The run's data folder is <paramref name="folder"/>, made when missing; false when it cannot be made.</summary>
    static bool UseDataFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (!PersistentData.TryCreate(full)) return false;
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, full);
        return true;
    }

    static void CheckStage(int stage)
    {
        int count = StageCatalog.Read().Count;
        if (stage > count) throw new AppOptionsException($"--stage: there is no stage {stage}: the game has {count} stage{(count == 1 ? "" : "s")}");
    }

    /// <summary>The selection against the shipped stage files: a stage that does not exist is a bad option.</summary>
    static int[] ResolveStages(StageSelection selection) =>
        selection.Resolve(StageCatalog.Read().Count, out string problem) ?? throw new AppOptionsException("--stages: " + problem);
}

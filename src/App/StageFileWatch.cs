using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.App;

/// <summary>
/// The designers' loop: watches the folder the game reads its stage files from and, when one changes,
/// puts the new version in its stage's place, so the stage in play starts again from it at once. A file
/// that fails to read is shown on the HUD's problem card and in the log, and the last good version plays
/// on. The file system reports on its own threads and editors write a file in several steps, so each
/// file's reports are gathered until it has been quiet for <see cref="QuietSeconds"/>, read off the main
/// thread, and handed to the main thread with <see cref="MainThread.Post"/>; only there is the game touched.
/// </summary>
public sealed class StageFileWatch : IDisposable
{
    const string Prefix = "[Stages] ";
    /// <summary>How long a file must go unwritten before it is read: editors truncate, write and rename in bursts.</summary>
    public const float QuietSeconds = 0.2f;
    const int ReadAttempts = 10;
    const int ReadRetryMilliseconds = 50;
    const int CardCharacters = 120;

    readonly string folder;
    readonly StageFileReader reader;
    readonly FileSystemWatcher? watcher;
    // Touched from the watcher's threads and the timers' threads.
    readonly Dictionary<string, Timer> quietTimers = new(StringComparer.Ordinal);
    bool disposed;

    // Main thread only.
    GameSceneParts? scene;
    string[] files = [];
    string? problemFile;

    public StageFileWatch(string folder, TemplateLibrary? library = null)
    {
        this.folder = Path.GetFullPath(folder);
        reader = new StageFileReader(library ?? ContentLibrary.Create());
        if (!Directory.Exists(this.folder))
        {
            // The game plays on without the reloads rather than stopping over a designer's convenience.
            Log.Error(Prefix + "cannot watch " + this.folder + ": the folder does not exist");
            return;
        }
        watcher = new FileSystemWatcher(this.folder, "*.json")
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            IncludeSubdirectories = false,
        };
        watcher.Changed += (_, e) => Touch(e.Name);
        watcher.Created += (_, e) => Touch(e.Name);
        watcher.Deleted += (_, e) => Touch(e.Name);
        watcher.Renamed += (_, e) => Touch(e.Name);
        watcher.Error += (_, e) => MainThread.Post(() => Log.Warning(Prefix + "watching " + this.folder + " failed: " + e.GetException().Message));
        watcher.EnableRaisingEvents = true;
        Log.Info(Prefix + "watching " + this.folder + " for changed stage files");
    }

    /// <summary>The folder watched.</summary>
    public string Folder => folder;

    /// <summary>Follows a freshly built gameplay scene; give it to <see cref="GameSceneOptions.Built"/>.</summary>
    public void Attach(GameSceneParts parts)
    {
        scene = parts;
        files = new string[parts.StageFiles.Count];
        for (int i = 0; i < files.Length; i++) files[i] = parts.StageFiles[i].File;
        problemFile = null;
    }

    /// <summary>Restarts the quiet period of a stage file; any thread.</summary>
    void Touch(string? name)
    {
        // Editors' temporary and backup files ("~", ".swp", a leading dot) are not stage files.
        if (name is null || name.StartsWith('.') || !name.EndsWith(".json", StringComparison.Ordinal) || !StageCatalog.IsStageFile(name) || name.Contains(Path.DirectorySeparatorChar)) return;
        lock (quietTimers)
        {
            if (disposed) return;
            var due = TimeSpan.FromSeconds(QuietSeconds);
            if (quietTimers.TryGetValue(name, out var timer)) timer.Change(due, Timeout.InfiniteTimeSpan);
            else quietTimers[name] = new Timer(_ => Quiet(name), null, due, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>On a timer's thread: the file has been quiet; read it and hand the result to the main thread.</summary>
    void Quiet(string name)
    {
        lock (quietTimers)
        {
            if (disposed) return;
            if (quietTimers.Remove(name, out var timer)) timer.Dispose();
        }
        string? text = ReadWithRetries(Path.Combine(folder, name), out string? problem);
        MainThread.Post(() => Apply(name, text, problem));
    }

    /// <summary>The file's text, waiting out another program that still holds it open; null with <paramref name="problem"/> when it cannot be read.</summary>
    static string? ReadWithRetries(string path, out string? problem)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                problem = null;
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var text = new StreamReader(stream);
                return text.ReadToEnd();
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                problem = "the file is gone";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= ReadAttempts)
                {
                    problem = "cannot be read: " + e.Message;
                    return null;
                }
                Thread.Sleep(ReadRetryMilliseconds);
            }
        }
    }

    /// <summary>On the main thread: the new version takes its stage's place, or the problem is shown and the last good version stays.</summary>
    void Apply(string name, string? text, string? problem)
    {
        var parts = scene;
        var manager = parts?.StageManager.Alive();
        // Outside the gameplay scene there is nothing to reload: the scene reads the files when it is built.
        if (parts is null || manager is null) return;
        int index = Array.IndexOf(files, name);
        if (index < 0)
        {
            Log.Warning(Prefix + name + " is not one of the stages in play (new, or skipped when the game started); it is read at the next start");
            return;
        }
        if (text is null)
        {
            Report(parts, name, name + ": " + problem);
            return;
        }
        StageDefinition stage;
        try
        {
            stage = reader.Read(name, text);
        }
        catch (StageFileException e)
        {
            Report(parts, name, e.Message);
            return;
        }
        if (problemFile == name)
        {
            parts.Hud.Alive()?.HideProblem();
            problemFile = null;
        }
        Log.Info(Prefix + "reloaded " + name + (index == manager.CurrentStageIndex ? "; the stage starts again" : ""));
        manager.ReplaceStage(index, stage.ToTemplate());
    }

    void Report(GameSceneParts parts, string name, string message)
    {
        Log.Error(Prefix + message + " (the last good version plays on)");
        if (parts.Hud.Alive() is not { } hud) return;
        // The card holds a few lines; the log has the whole message.
        string shown = message.Length <= CardCharacters ? message : message[..(CardCharacters - 3)] + "...";
        hud.ShowProblem(TextWrap.Wrap(shown, hud.problemLineWidth), float.PositiveInfinity);
        problemFile = name;
    }

    public void Dispose()
    {
        lock (quietTimers)
        {
            if (disposed) return;
            disposed = true;
            foreach (var timer in quietTimers.Values) timer.Dispose();
            quietTimers.Clear();
        }
        watcher?.Dispose();
    }
}

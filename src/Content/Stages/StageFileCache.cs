using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Stages;

/// <summary>
/// The stages last read from one folder with the content library, kept while none of its stage files has
/// changed: the game scene reads every stage file at each load, and parsing them all is most of a warm
/// switch. It holds one folder at a time (the last asked for), so it never grows past one set of stages;
/// a file added, removed, rewritten or touched reads the folder afresh. The stages are shared by every
/// load after, as one scene's restarts already share them: nothing writes into a stage once read.
/// </summary>
public sealed class StageFileCache
{
    readonly Lock gate = new();
    string? folder;
    (string Path, long Length, DateTime Written)[] fingerprint = [];
    List<StageDefinition> stages = [];
    List<StageFileException> problems = [];

    /// <summary>The stages of <paramref name="path"/> in play order, read again only when its files changed; what was wrong is reported as a fresh read reports it.</summary>
    public List<StageDefinition> Read(string path, List<StageFileException>? problemsOut = null)
    {
        string full = Path.GetFullPath(path);
        // A missing folder is reported at every read, as a fresh reader reports it.
        if (!Directory.Exists(full)) return new StageFileReader(ContentLibrary.Create()).ReadFolder(full, problemsOut);
        var now = Fingerprint(full);
        lock (gate)
        {
            if (full != folder || !now.AsSpan().SequenceEqual(fingerprint))
            {
                var found = new List<StageFileException>();
                stages = new StageFileReader(ContentLibrary.Create()).ReadFolder(full, found);
                problems = found;
                fingerprint = now;
                folder = full;
                problemsOut?.AddRange(found);
                return new List<StageDefinition>(stages);
            }
            foreach (var p in problems) Log.Error("[Stages] skipped " + p.Message);
            problemsOut?.AddRange(problems);
            return new List<StageDefinition>(stages);
        }
    }

    /// <summary>Forgets what was read (tests that rewrite files within the clock's resolution).</summary>
    public void Clear()
    {
        lock (gate)
        {
            folder = null;
            fingerprint = [];
            stages = [];
            problems = [];
        }
    }

    static (string, long, DateTime)[] Fingerprint(string folder)
    {
        var files = StageCatalog.Files(folder);
        var print = new (string, long, DateTime)[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var info = new FileInfo(files[i]);
            print[i] = info.Exists ? (files[i], info.Length, info.LastWriteTimeUtc) : (files[i], -1, default);
        }
        return print;
    }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Storage;

/// <summary>
/// The engine's key-value preference store: text, integer and float entries under text keys, kept in
/// "preferences.json" in the persistent data folder. Loaded at first use; changes stay in memory until
/// <see cref="Save"/>. Main thread only.
/// </summary>
/// <remarks>
/// The file is one JSON object with a member per key, each an object naming the entry's type and value:
/// <c>{ "Volume": { "type": "float", "value": 0.5 }, "Name": { "type": "string", "value": "Ann" } }</c>.
/// Types are "string", "int" (32-bit) and "float" (32-bit; NaN and the infinities as the strings "NaN",
/// "Infinity", "-Infinity"). Reading an entry as another type than it was written yields the default.
/// An entry that does not fit the format is reported and left out; the others are kept. A file with any
/// such fault is kept aside (see <see cref="CorruptCopies"/>) before it is next written; one that cannot
/// be read at all is treated as empty, and the player is told where its copy went. A failed write never
/// throws: it is reported to <see cref="StorageStatus"/> and retried, and the entries stay in memory.
/// </remarks>
public static class Preferences
{
    public const string FileName = "preferences.json";

    const string Prefix = "[Preferences] ";
    static readonly Action RetrySave = Save;

    static Dictionary<string, PreferenceEntry>? entries;
    static string? loadedPath;
    static bool dirty;
    // A broken file we could not keep aside at load; kept (or the save fails) before it is replaced.
    static string? unkeptBrokenFile;

    /// <summary>Where the store lives now (the file need not exist).</summary>
    public static string FilePath => Path.Combine(PersistentData.Resolve(), FileName);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceEntry.OfString(value));
    }

    public static void SetInt(string key, int value) => Put(key, PreferenceEntry.OfInt(value));

    public static void SetFloat(string key, float value) => Put(key, PreferenceEntry.OfFloat(value));

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var entry) ? entry.Text! : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? entry.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? entry.Float : defaultValue;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        Entries.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the store to its file (atomically) when anything changed since the last save. A write that
    /// fails is reported to <see cref="StorageStatus"/>, which runs it again later; the changes stay marked.
    /// </summary>
    public static void Save()
    {
        if (entries is null || !dirty)
        {
            StorageStatus.WriteSucceeded(RetrySave);
            return;
        }
        string path = loadedPath!;
        try
        {
            if (unkeptBrokenFile == path)
            {
                // Rather than replace the only remaining copy of the player's file, the save fails.
                CorruptCopies.KeepAside(path);
                unkeptBrokenFile = null;
            }
            AtomicFile.Write(path, stream => PreferenceFileFormat.Write(stream, entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageStatus.WriteFailed(path, e, RetrySave);
            return;
        }
        dirty = false;
        StorageStatus.WriteSucceeded(RetrySave);
    }

    /// <summary>Forgets the loaded entries without saving; the next use reads the file again.</summary>
    internal static void Reset()
    {
        entries = null;
        loadedPath = null;
        dirty = false;
        unkeptBrokenFile = null;
    }

    static Dictionary<string, PreferenceEntry> Entries => entries ??= Load();

    static void Put(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A value set again as it stands changes nothing on disk: the next save need not write (and flush) the file.
        if (Entries.TryGetValue(key, out var held) && held.SameAs(entry)) return;
        Entries[key] = entry;
        dirty = true;
    }

    static bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    static Dictionary<string, PreferenceEntry> Load()
    {
        string path = FilePath;
        loadedPath = path;
        dirty = false;
        unkeptBrokenFile = null;
        int stale = AtomicFile.RemoveStaleTemporaries(path);
        if (stale > 0) Log.Info(Prefix + "Removed " + stale + " temporary files left by interrupted saves");
        if (!AtomicFile.MayExist(path)) return new Dictionary<string, PreferenceEntry>();
        var problems = new List<string>();
        var notes = new List<string>();
        try
        {
            var read = PreferenceFileFormat.Read(File.ReadAllBytes(path), problems, notes);
            foreach (string note in notes) Log.Warning(Prefix + path + ": " + note);
            if (problems.Count > 0)
            {
                foreach (string problem in problems) Log.Error(Prefix + "Left out of " + path + ": " + problem);
                KeepBrokenFile(path, wholeFileLost: false);
            }
            return read;
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Failed to load " + path + ": " + e.Message);
            KeepBrokenFile(path, wholeFileLost: true);
            return new Dictionary<string, PreferenceEntry>();
        }
    }

    static void KeepBrokenFile(string path, bool wholeFileLost)
    {
        try
        {
            string copy = CorruptCopies.KeepAside(path);
            Log.Warning(Prefix + "Kept a copy of the broken file as " + copy);
            if (wholeFileLost) StorageStatus.ProgressReset(copy);
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Could not keep a copy of " + path + ": " + e.Message);
            unkeptBrokenFile = path;
        }
    }
}

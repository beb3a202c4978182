using System.Globalization;
using System.Text.Json;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Game.Save;

/// <summary>
/// The game's process-wide store of progress and settings: text values under text keys, kept either
/// in the engine's preference store or in one JSON file in the persistent data folder, as
/// <see cref="Mode"/> says at each call. The two backends never see each other's values.
/// Main thread only.
/// </summary>
public static class SaveSystem
{
    /// <summary>Preference entry that lists the keys written through the preference backend (it cannot list its own).</summary>
    public const string RegistryKey = "SaveSystem.Keys";
    public const string DefaultFileName = "GameSave.json";
    const string Prefix = "[SaveSystem] ";

    static readonly Action RetrySave = Save;
    // Values already warned about, so a setting read every frame logs its fault once.
    static readonly HashSet<string> warned = new();

    static SaveSystem() => StaticState.OnReset(Reset);

    static string fileName = DefaultFileName;
    static Dictionary<string, string>? jsonData;
    static bool dirty;
    static HashSet<string>? prefsKeys;
    // A broken save we could not keep aside when it failed to load: it is kept (or the write fails) before being replaced.
    static string? unkeptBrokenFile;

    /// <summary>The backend in use; read at every operation.</summary>
    public static SaveMode Mode { get; set; } = SaveMode.Json;

    /// <summary>Every write operation ends with <see cref="Save"/>.</summary>
    public static bool AutoSave { get; set; } = true;

    /// <summary>Writes the trace lines to the information log.</summary>
    public static bool Logs { get; set; }

    /// <summary>Name of the JSON file. Changing it saves the old file first and reads the new one at next use.</summary>
    public static string FileName
    {
        get => fileName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (value == fileName) return;
            Save();
            fileName = value;
            Reload();
        }
    }

    public static string JsonPath => Path.Combine(PersistentData.Path, fileName);

    /// <summary>Runs once at start, before the first scene: fresh state, and a save when the app quits.</summary>
    public static void Init()
    {
        Reload();
        // Removing first keeps the handler single however often Init runs.
        Application.Quitting -= Save;
        Application.Quitting += Save;
    }

    /// <summary>
    /// Puts the whole run on the preference store, the backend the game scene plays with, first copying in
    /// every value only the JSON file holds. Left in JSON mode until the first game scene, a run would keep
    /// the menu's settings in one store and the game's in the other, so a switch flipped in the menu would
    /// be back on in play, and one flipped in play back on in the next run's menu. The file is read, never
    /// rewritten, so an older build still finds it as it was.
    /// </summary>
    public static void UsePreferencesForTheRun()
    {
        if (Mode == SaveMode.Preferences) return;
        var jsonOnly = new List<KeyValuePair<string, string>>();
        foreach (var entry in JsonData) jsonOnly.Add(entry);
        Mode = SaveMode.Preferences;
        foreach (var (key, raw) in jsonOnly)
            if (!Preferences.HasKey(key)) SetRaw(key, raw);
    }

    public static T Get<T>(string key, T defaultValue)
    {
        string? raw = GetRaw(key);
        if (raw is not null)
        {
            if (Logs) Trace("Get [" + key + "] = " + raw);
            if (SaveText.TryDeserialize(raw, out T value)) return value;
            WarnOnce(key, raw, string.Format(CultureInfo.InvariantCulture, "\"{0}\" holds \"{1}\", which does not read as {2}; using the default ({3})", key, raw, typeof(T).Name, defaultValue));
            return defaultValue;
        }
        if (Logs) Trace(string.Format(CultureInfo.InvariantCulture, "Get [{0}] = not saved, using default ({1})", key, defaultValue));
        return defaultValue;
    }

    public static void Set<T>(string key, T value)
    {
        string raw = Serialize(value);
        SetRaw(key, raw);
        if (Logs) Trace("Set [" + key + "] = " + raw);
    }

    public static bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Mode == SaveMode.Json ? JsonData.ContainsKey(key) : Preferences.HasKey(key);
    }

    public static void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Mode == SaveMode.Json)
        {
            if (JsonData.Remove(key)) dirty = true;
        }
        else
        {
            Preferences.DeleteKey(key);
            Unregister(key);
        }
        if (Logs) Trace("Delete [" + key + "]");
        if (AutoSave) Save();
    }

    /// <summary>
    /// Empties the backend in use. In <see cref="SaveMode.Preferences"/> that erases the whole preference
    /// store, entries written outside this class included.
    /// </summary>
    public static void DeleteAll()
    {
        if (Mode == SaveMode.Json)
        {
            JsonData.Clear();
            dirty = true;
        }
        else
        {
            Preferences.DeleteAll();
            prefsKeys = new HashSet<string>();
        }
        if (Logs) Trace("DeleteAll");
        if (AutoSave) Save();
    }

    public static string[] GetAllKeys() => Mode == SaveMode.Json ? JsonData.Keys.ToArray() : PrefsKeys.ToArray();

    /// <summary>
    /// Flushes the preference store, then writes the JSON file if it has changes. A failed write never
    /// throws: it is reported to <see cref="StorageStatus"/>, the changes stay marked and the write is
    /// tried again at the next save and every few seconds until it lands.
    /// </summary>
    public static void Save()
    {
        Preferences.Save();
        if (dirty) WriteJson();
        else StorageStatus.WriteSucceeded(RetrySave);
    }

    /// <summary>Drops the loaded table and key registry (unsaved table changes included); both are read again at next use.</summary>
    public static void Reload()
    {
        jsonData = null;
        prefsKeys = null;
        dirty = false;
        unkeptBrokenFile = null;
        warned.Clear();
    }

    public static string? GetRaw(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Mode == SaveMode.Json) return JsonData.TryGetValue(key, out string? raw) ? raw : null;
        return Preferences.HasKey(key) ? Preferences.GetString(key) : null;
    }

    public static void SetRaw(string key, string raw)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(raw);
        if (Mode == SaveMode.Json)
        {
            JsonData[key] = raw;
            dirty = true;
        }
        else
        {
            Preferences.SetString(key, raw);
            Register(key);
        }
        if (AutoSave) Save();
    }

    public static string Serialize<T>(T value) => SaveText.Serialize(value);

    /// <summary>The value <paramref name="raw"/> stands for, or <paramref name="fallback"/> when it cannot be read as T.</summary>
    public static T Deserialize<T>(string? raw, T fallback) => SaveText.Deserialize(raw, fallback);

    /// <summary>Back to a fresh start: defaults, JSON backend, everything read again from disk.</summary>
    static void Reset()
    {
        fileName = DefaultFileName;
        Mode = SaveMode.Json;
        AutoSave = true;
        Logs = false;
        Reload();
    }

    static Dictionary<string, string> JsonData => jsonData ??= LoadJson();

    static HashSet<string> PrefsKeys => prefsKeys ??= LoadRegistry();

    static Dictionary<string, string> LoadJson()
    {
        // Made current before reading, so the pairs read before a failure stay.
        var table = new Dictionary<string, string>();
        jsonData = table;
        string path = JsonPath;
        int stale = AtomicFile.RemoveStaleTemporaries(path);
        if (stale > 0) Log.Info(Prefix + "Removed " + stale + " temporary files left by interrupted saves");
        if (!AtomicFile.MayExist(path)) return table;
        var notes = new List<string>();
        var faults = new List<string>();
        try
        {
            SaveFileFormat.Read(File.ReadAllBytes(path), table, notes, faults);
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Failed to load " + path + ": " + e.Message);
            KeepBrokenFile(path);
            return table;
        }
        finally
        {
            foreach (string note in notes) Log.Warning(Prefix + path + ": " + note);
        }
        if (faults.Count > 0)
        {
            foreach (string fault in faults) Log.Error(Prefix + "Read " + path + " in part: " + fault);
            KeepPartlyReadFile(path);
        }
        return table;
    }

    static void KeepBrokenFile(string path)
    {
        try
        {
            string copy = CorruptCopies.KeepAside(path);
            Log.Warning(Prefix + "Kept a copy of the unreadable save as " + copy);
            StorageStatus.ProgressReset(copy);
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Could not keep a copy of " + path + ": " + e.Message);
            unkeptBrokenFile = path;
        }
    }

    /// <summary>Every key was read, so the player has lost nothing to be told of; the left-out bytes stay in the copy.</summary>
    static void KeepPartlyReadFile(string path)
    {
        try
        {
            Log.Warning(Prefix + "Kept a copy of the save as it was read as " + CorruptCopies.KeepAside(path));
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Could not keep a copy of " + path + ": " + e.Message);
            unkeptBrokenFile = path;
        }
    }

    static void WriteJson()
    {
        var file = new SaveFile();
        foreach (var (key, value) in jsonData!)
        {
            file.keys.Add(key);
            file.values.Add(value);
        }
        string path = JsonPath;
        try
        {
            if (unkeptBrokenFile == path)
            {
                // Fails rather than replace the only remaining copy of the player's save.
                CorruptCopies.KeepAside(path);
                unkeptBrokenFile = null;
            }
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, SaveFileJson.Default.SaveFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageStatus.WriteFailed(path, e, RetrySave);
            return;
        }
        dirty = false;
        StorageStatus.WriteSucceeded(RetrySave);
    }

    /// <summary>Logs a warning about a stored value once per key and stored text (whatever <see cref="Logs"/> says).</summary>
    internal static void WarnOnce(string key, string stored, string message)
    {
        if (warned.Add(key + "\n" + stored)) Log.Warning(Prefix + message);
    }

    static HashSet<string> LoadRegistry()
    {
        string joined = Preferences.GetString(RegistryKey, "");
        return new HashSet<string>(joined.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    static void Register(string key)
    {
        if (PrefsKeys.Add(key)) WriteRegistry();
    }

    static void Unregister(string key)
    {
        if (PrefsKeys.Remove(key)) WriteRegistry();
    }

    static void WriteRegistry() => Preferences.SetString(RegistryKey, string.Join('\n', prefsKeys!));

    static void Trace(string line) => Log.Info(Prefix + line);
}

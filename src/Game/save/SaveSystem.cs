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

    static readonly JsonSerializerOptions FileJson = new() { WriteIndented = true };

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

    public static string JsonPath => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>Runs once at start, before the first scene: fresh state, and a save when the app quits.</summary>
    public static void Init()
    {
        Reload();
        // Removing first keeps the handler single however often Init runs.
        Application.Quitting -= Save;
        Application.Quitting += Save;
    }

    public static T Get<T>(string key, T defaultValue)
    {
        string? raw = GetRaw(key);
        if (raw is not null)
        {
            if (Logs) Trace("Get [" + key + "] = " + raw);
            return Deserialize(raw, defaultValue);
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
    /// Flushes the preference store, then writes the JSON file if it has changes. A failed write reaches
    /// the caller and leaves the changes marked, so the next save tries again.
    /// </summary>
    public static void Save()
    {
        Preferences.Save();
        if (dirty) WriteJson();
    }

    /// <summary>Drops the loaded table and key registry (unsaved table changes included); both are read again at next use.</summary>
    public static void Reload()
    {
        jsonData = null;
        prefsKeys = null;
        dirty = false;
        unkeptBrokenFile = null;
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
    internal static void Reset()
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
        if (!File.Exists(path)) return table;
        try
        {
            var file = JsonSerializer.Deserialize<SaveFile>(AtomicFile.ReadAllText(path))
                ?? throw new InvalidDataException("the file holds null");
            int keyCount = file.keys?.Count ?? 0;
            for (int i = 0; i < keyCount; i++)
            {
                if (file.values is null || i >= file.values.Count)
                    throw new InvalidDataException("fewer values (" + (file.values?.Count ?? 0) + ") than keys (" + keyCount + ")");
                string key = file.keys![i] ?? throw new InvalidDataException("key " + i + " is null");
                table[key] = file.values[i] ?? throw new InvalidDataException("the value of \"" + key + "\" is null");
            }
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "Failed to load " + path + ": " + e.Message);
            KeepBrokenFile(path);
        }
        return table;
    }

    static void KeepBrokenFile(string path)
    {
        try
        {
            Log.Warning(Prefix + "Kept a copy of the unreadable save as " + CorruptCopies.KeepAside(path));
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
        if (unkeptBrokenFile == path)
        {
            // Throws rather than replace the only remaining copy of the player's save.
            CorruptCopies.KeepAside(path);
            unkeptBrokenFile = null;
        }
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, FileJson));
        dirty = false;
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

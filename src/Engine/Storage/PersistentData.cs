namespace BladeVolley.Engine.Storage;

/// <summary>
/// The one folder per user that holds preferences, saves and logs. Resolved at every use, so a test
/// or a portable install that sets <see cref="EnvironmentVariable"/> takes effect at once.
/// </summary>
public static class PersistentData
{
    /// <summary>When set and not empty, the folder to use instead of the platform's.</summary>
    public const string EnvironmentVariable = "BLADE_VOLLEY_DATA";
    public const string FolderName = "blade-volley";

    /// <summary>
    /// The folder, created if it does not exist yet. When it cannot be created (a file in its place, a
    /// read-only disk) the path is still returned: whoever writes there reports the failure.
    /// </summary>
    public static string Path
    {
        get
        {
            string path = Resolve();
            TryCreate(path);
            return path;
        }
    }

    /// <summary>A file inside the folder (the folder is created when it can be; the file is not).</summary>
    public static string GetFilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Creates <paramref name="folder"/> and its parents; false when the disk refuses.</summary>
    public static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The folder this process would use now, without touching the disk.</summary>
    public static string Resolve()
    {
        string? overridden = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden)) return System.IO.Path.GetFullPath(overridden);

        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", FolderName);

        // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, FolderName);
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}

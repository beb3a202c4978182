namespace BladeVolley.App;

/// <summary>
/// The paths the command line names, checked before the run starts: a run that could not write its
/// recording, screenshot, trace or data would otherwise play to the end and lose it there.
/// </summary>
public static class PathOptions
{
    /// <summary>The first path that cannot be used, as one line naming its option; null when all can.</summary>
    public static string? Problem(AppOptions options) =>
        Named("--record", options.RecordPath) ?? Named("--screenshot", options.ScreenshotPath) ?? Named("--trace", options.TracePath)
        ?? Named("--replay", options.ReplayPath) ?? Named("--data", options.DataFolder)
        ?? File("--record", options.RecordPath, folderMayBeMade: false)
        ?? File("--screenshot", options.ScreenshotPath, folderMayBeMade: true)
        ?? File("--trace", options.TracePath, folderMayBeMade: false)
        ?? Replay(options.ReplayPath)
        ?? DataFolder(options.DataFolder);

    /// <summary>Empty, or with a character no path may hold, a value names no place at all.</summary>
    static string? Named(string option, string? path) =>
        path is null ? null
        : path.Length == 0 ? $"{option} needs a path; an empty one names no place"
        : path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? $"{option}: '{path.Replace("\0", "\\0", StringComparison.Ordinal)}' holds a character no path may hold"
        : null;

    /// <summary>A file to write: not a folder, in a folder that is there (or can be made) and takes new files.</summary>
    static string? File(string option, string? path, bool folderMayBeMade)
    {
        if (path is null) return null;
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: '{path}' is a folder; name a file in it";
        string folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
        {
            if (!folderMayBeMade) return $"{option}: there is no folder '{folder}' to write '{Path.GetFileName(full)}' into";
            folder = NearestFolder(folder, out string? blocker) ?? "";
            if (blocker is not null) return $"{option}: '{blocker}' is a file, so no folder can be made there for '{path}'";
        }
        return CannotWriteIn(folder) is string why ? $"{option}: cannot write in '{folder}': {why}" : null;
    }

    static string? Replay(string? path) =>
        path is not null && Directory.Exists(path) ? $"--replay: '{path}' is a folder; name a recording" : null;

    /// <summary>The data folder: made when missing, so its nearest existing folder must take new files.</summary>
    static string? DataFolder(string? path)
    {
        if (path is null) return null;
        string full = Path.GetFullPath(path);
        if (System.IO.File.Exists(full)) return $"--data: '{path}' is a file, not a folder";
        string? folder = NearestFolder(full, out string? blocker);
        if (blocker is not null) return $"--data: '{blocker}' is a file, so the folder '{path}' cannot be made";
        return folder is not null && CannotWriteIn(folder) is string why ? $"--data: cannot write in '{folder}': {why}" : null;
    }

    /// <summary>The folder itself or its nearest parent that exists; <paramref name="blocker"/> is a file standing where a folder would go.</summary>
    static string? NearestFolder(string folder, out string? blocker)
    {
        blocker = null;
        for (string? at = folder; at is not null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return at;
            if (System.IO.File.Exists(at)) blocker = at;
        }
        return null;
    }

    /// <summary>Why no new file can be made in <paramref name="folder"/>, or null when one can: a file is made there and removed.</summary>
    static string? CannotWriteIn(string folder)
    {
        string probe = Path.Combine(folder, ".bladevolley-" + Guid.NewGuid().ToString("N") + ".probe");
        try
        {
            using (System.IO.File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // What the kernel's own folders (/proc) answer: the folder is there but takes no files.
            return "it takes no new files";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }
}

namespace BladeVolley.Engine.Storage;

/// <summary>Why a write into the data folder failed, in words a player understands.</summary>
public static class StorageFault
{
    // Unix errno values (the runtime puts them in HResult) and the Windows error codes for the same faults.
    const int NoSpace = 28, QuotaExceeded = 122, ReadOnlyFileSystem = 30;
    const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    public const string DiskFull = "the disk is full";
    public const string FileInTheWay = "a file is in the way of the save folder";
    public const string CannotCreate = "the save folder cannot be created";
    public const string ReadOnly = "the save folder is read-only";
    public const string CannotWrite = "the save folder cannot be written";

    /// <summary>The reason writing <paramref name="path"/> failed with <paramref name="failure"/>; looks at the disk to tell the cases apart.</summary>
    public static string Describe(string path, Exception failure)
    {
        if (failure.HResult is NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull) return DiskFull;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) return BlockedByFile(folder) ? FileInTheWay : CannotCreate;
        if (failure is UnauthorizedAccessException || failure.HResult == ReadOnlyFileSystem) return ReadOnly;
        return CannotWrite;
    }

    /// <summary>True when the folder, or the nearest of its parents that exists, is a file.</summary>
    static bool BlockedByFile(string folder)
    {
        for (string? d = folder; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d)) return true;
            if (Directory.Exists(d)) return false;
        }
        return false;
    }
}

using System.Text;

namespace BladeVolley.Engine.Storage;

/// <summary>
/// Whole-file reads and writes where a write either lands completely or not at all: the bytes go to a
/// temporary file beside the target, are flushed to disk, and the temporary file is renamed over the
/// target. A crash or an exception mid-write leaves the old file as it was; a crash also leaves the
/// temporary file, which <see cref="RemoveStaleTemporaries"/> clears at the owner's next load.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8NoBom);

    /// <summary>
    /// False only when the disk says there is no such file (or a folder stands there): a file that cannot
    /// be looked at (a folder without read permission) may hold a save, so it counts as there.
    /// </summary>
    public static bool MayExist(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.Directory) == 0;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes = Utf8NoBom.GetBytes(text);
        Write(path, stream => stream.Write(bytes));
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Replaces the file with whatever <paramref name="write"/> puts in the stream. If it throws, the
    /// temporary file is removed, the target is untouched and the exception reaches the caller. A missing
    /// folder is created first.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        string fullPath = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(fullPath)!;
        // Beside the target so the rename stays on one file system; hidden and unique so two writers never share it.
        string temp = Path.Combine(directory, TempPrefix(Path.GetFileName(fullPath)) + Guid.NewGuid().ToString("N") + TempSuffix);
        Directory.CreateDirectory(directory);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes of <paramref name="path"/> and of its corrupt
    /// copies left beside it; returns how many went. Never throws: what cannot be listed or deleted stays.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(fullPath)!;
        string prefix = TempPrefix(Path.GetFileName(fullPath));
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (string file in Directory.EnumerateFiles(directory, prefix + "*" + TempSuffix))
            {
                if (!IsTemporaryOf(Path.GetFileName(file), prefix)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    const string TempSuffix = ".tmp";
    const int GuidLength = 32;

    static string TempPrefix(string fileName) => "." + fileName + ".";

    // ".NAME.GUID.tmp", or ".NAME.corrupt[.N].GUID.tmp" for a copy kept aside; nothing else of the folder's.
    static bool IsTemporaryOf(string name, string prefix)
    {
        if (name.Length < prefix.Length + GuidLength + TempSuffix.Length || !name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var guid = name.AsSpan(name.Length - TempSuffix.Length - GuidLength, GuidLength);
        foreach (char c in guid)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - GuidLength - TempSuffix.Length);
        if (middle.IsEmpty) return true;
        const string Corrupt = "corrupt.";
        if (!middle.StartsWith(Corrupt, StringComparison.Ordinal)) return false;
        var number = middle[Corrupt.Length..];
        if (number.IsEmpty) return true;
        if (number[^1] != '.') return false;
        foreach (char c in number[..^1])
            if (!char.IsAsciiDigit(c)) return false;
        return number.Length > 1;
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

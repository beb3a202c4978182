namespace BladeVolley.Engine.Storage;

/// <summary>
/// Keeps a file that failed to load before anything replaces it, so a player's broken save can still
/// be looked at or mended by hand.
/// </summary>
/// <remarks>
/// The copy goes to "&lt;file&gt;.corrupt". An existing copy is never overwritten: when it holds other
/// bytes, the next free name of "&lt;file&gt;.corrupt.1", ".corrupt.2", … is used; when one of them already
/// holds the same bytes (the same broken file loaded again), nothing new is written.
/// </remarks>
public static class CorruptCopies
{
    public const string Suffix = ".corrupt";

    /// <summary>
    /// Copies <paramref name="path"/> aside and returns where its bytes are kept. When the file cannot be
    /// read it is renamed aside instead (it is about to be replaced anyway). Throws when neither works.
    /// </summary>
    public static string KeepAside(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string target = FirstFreeName(path);
            File.Move(path, target, overwrite: false);
            return target;
        }

        for (int n = 0; ; n++)
        {
            string candidate = Name(path, n);
            if (!File.Exists(candidate))
            {
                AtomicFile.WriteAllBytes(candidate, bytes);
                return candidate;
            }
            if (SameBytes(candidate, bytes)) return candidate;
        }
    }

    static string FirstFreeName(string path)
    {
        for (int n = 0; ; n++)
        {
            string candidate = Name(path, n);
            if (!File.Exists(candidate)) return candidate;
        }
    }

    static string Name(string path, int n) => n == 0 ? path + Suffix : path + Suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool SameBytes(string path, byte[] bytes)
    {
        try
        {
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

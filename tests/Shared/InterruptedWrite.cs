using BladeVolley.Engine.Storage;

namespace BladeVolley.Tests;

/// <summary>
/// A write through <see cref="AtomicFile"/> that the process did not live to finish: the temporary file
/// it was writing stays beside the target under the name the write gave it, half written, as a crash
/// leaves it.
/// </summary>
public static class InterruptedWrite
{
    static readonly byte[] Half = "{\"keys\":["u8.ToArray();

    /// <summary>Leaves an interrupted write of <paramref name="path"/>; returns the temporary file's full path.</summary>
    public static string Of(string path)
    {
        string? temporary = null;
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(Half);
            temporary = ((FileStream)stream).Name;
            throw new InvalidOperationException("the process died here");
        }));
        // The write's own clean-up deleted the temporary as the exception passed; a crash would not have.
        File.WriteAllBytes(temporary!, Half);
        return temporary!;
    }
}

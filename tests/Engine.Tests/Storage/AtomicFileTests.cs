/*
 * Checks that a write through `AtomicFile` happens whole or not at all, and that leftovers of
 * interrupted writes are cleaned up by name. Each test works in its own `TempDataFolder`, whose
 * `OtherFiles` shows what a write left beside its target.
 */
using System.Text;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_whole_file_and_leaves_nothing_beside_it()
    {
        using var data = new TempDataFolder();
        string path = data.File("a.txt");

        AtomicFile.WriteAllText(path, "a much longer first text");
        // Shorter than the first text, so writing over the old bytes in place would show as a
        // leftover tail.
        AtomicFile.WriteAllText(path, "ünï");

        Assert.Equal("ünï", AtomicFile.ReadAllText(path));
        Assert.Equal(Encoding.UTF8.GetBytes("ünï"), File.ReadAllBytes(path)); // no byte-order mark
        Assert.Empty(data.OtherFiles("a.txt"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_writer_that_fails_midway_leaves_the_old_file_or_none(bool fileExisted)
    {
        using var data = new TempDataFolder();
        string path = data.File("a.txt");
        if (fileExisted) AtomicFile.WriteAllText(path, "old");

        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new, half"u8);
            // Pushes the half-written bytes out before the failure, so there is partial output to
            // clean up.
            stream.Flush();
            throw new IOException("disk pulled");
        }));

        Assert.Equal("disk pulled", failure.Message);
        Assert.Equal(fileExisted, File.Exists(path));
        if (fileExisted) Assert.Equal("old", AtomicFile.ReadAllText(path));
        Assert.Empty(data.OtherFiles("a.txt"));
    }

    [Theory]
    [InlineData("a.txt")]
    [InlineData("a.txt.corrupt")]
    [InlineData("a.txt.corrupt.12")]
    public void The_temporary_an_interrupted_write_leaves_is_removed_and_no_other_files(string written)
    {
        using var data = new TempDataFolder();
        string path = data.File("a.txt");
        AtomicFile.WriteAllText(path, "kept");
        string stale = InterruptedWrite.Of(data.File(written));
        string others = InterruptedWrite.Of(data.File("b.txt"));
        // Shares the `a.txt` prefix but is neither the file nor one of its corrupt copies, so a
        // loose prefix match would wrongly delete its temporary.
        string unlike = InterruptedWrite.Of(data.File("a.txt.backup"));

        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(path));

        Assert.False(File.Exists(stale));
        // Both sides are sorted because `Directory.GetFiles` promises no order.
        Assert.Equal(new[] { "a.txt", Path.GetFileName(others), Path.GetFileName(unlike) }.Order(), Directory.GetFiles(data.Path).Select(Path.GetFileName).Order());
        Assert.Equal("kept", AtomicFile.ReadAllText(path));
    }
}

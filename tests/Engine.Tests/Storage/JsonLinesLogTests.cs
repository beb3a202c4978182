/*
 * Checks that `JsonLinesLog` appends one JSON record per line and keeps going through torn files,
 * failed opens and full disks. Lines are built, queued, and reach the file on a flush or on
 * dispose. The failure tests share one shape: lose some lines, find a single log message, repair
 * the path, then see the same log instance write again.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class JsonLinesLogTests
{
    const string FileName = "events.jsonl";

    static void WriteOneLine(JsonLinesLog log, string name)
    {
        // `BeginLine` hands out the JSON writer and `EndLine` returns the finished bytes, which
        // still have to be queued; the three calls belong together in this order.
        log.BeginLine().WriteString("name", name);
        log.Enqueue(log.EndLine());
    }

    /// <summary>
    /// A torn tail is closed with a newline, not removed: `{"na` becomes a line of its own, so the
    /// next record is not glued to it. A file already ending in a newline, an empty one and a
    /// missing one (null) get nothing extra.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("{\"name\":\"a\"}\n", "{\"name\":\"a\"}\n")]
    [InlineData("\n{\"name\":\"a\"}\n", "\n{\"name\":\"a\"}\n")]
    [InlineData("{\"name\":\"a\"}\n{\"na", "{\"name\":\"a\"}\n{\"na\n")]
    [InlineData("\n{\"na", "\n{\"na\n")]
    public void A_line_a_crash_cut_short_is_ended_and_a_whole_file_is_continued_as_it_is(string? before, string kept)
    {
        using var data = new TempDataFolder();
        string path = data.File(FileName);
        if (before is not null) File.WriteAllText(path, before);

        using (var log = new JsonLinesLog(FileName, "[Events]"))
        {
            WriteOneLine(log, "first");
            // Splits the two records over separate writes, so a newline added at each write
            // instead of only at opening would show up between them.
            log.Flush();
            WriteOneLine(log, "second");
        }

        Assert.Equal(kept + "{\"name\":\"first\"}\n{\"name\":\"second\"}\n", File.ReadAllText(path));
    }

    [Fact]
    public void Disposing_writes_what_is_still_queued()
    {
        using var data = new TempDataFolder();
        var log = new JsonLinesLog(FileName, "[Events]");
        for (int i = 0; i < 50; i++) WriteOneLine(log, "line " + i);

        log.Dispose();

        var lines = File.ReadAllLines(data.File(FileName));
        Assert.Equal(50, lines.Length);
        Assert.Equal("{\"name\":\"line 49\"}", lines[^1]);

        // Closed for good: a late line (a timer tick racing the dispose) never opens the file again.
        log.Enqueue("{\"name\":\"late\"}\n"u8.ToArray());
        log.Flush();
        Assert.Equal(50, File.ReadAllLines(data.File(FileName)).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_drops_its_lines_says_so_once_and_is_written_once_it_can()
    {
        using var data = new TempDataFolder();
        string folder = data.File("events");
        File.WriteAllText(folder, "a file where the folder should be");
        // Points the data folder at a plain file, so no log file can be opened beneath it.
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, folder);
        using var log = new JsonLinesLog(FileName, "[Events]");

        WriteOneLine(log, "lost");
        log.Flush();
        WriteOneLine(log, "lost too");
        log.Flush();

        Assert.True(log.Faulted);
        var error = Assert.Single(data.Lines, l => l.Level != LogLevel.Info);
        Assert.StartsWith("[Events] cannot write '" + log.FilePath + "': ", error.Message);

        // Puts a real folder where the file was. The same log must recover by itself, and the
        // lines lost earlier must not turn up in the file.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        WriteOneLine(log, "kept");
        log.Flush();
        Assert.Equal("{\"name\":\"kept\"}\n", File.ReadAllText(log.FilePath));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_drops_its_lines_and_the_log_picks_up_once_the_file_can_be_written()
    {
        if (!File.Exists("/dev/full")) return; // every write there fails as on a full disk
        using var data = new TempDataFolder();
        string path = data.File(FileName);
        // Through the link the log opens its usual path without trouble, so the failure comes from
        // writing, not from opening as in the test above.
        File.CreateSymbolicLink(path, "/dev/full");
        using var log = new JsonLinesLog(FileName, "[Events]");
        Assert.False(log.Faulted); // it opens: the disk fills up later

        for (int i = 0; i < 3; i++) WriteOneLine(log, "lost");
        log.Flush();
        WriteOneLine(log, "lost"); // the file is opened again, fails again, and says nothing new
        log.Flush();
        data.Host.Step(); // the fault was found on the writing thread: its message reaches the log on the next frame

        Assert.True(log.Faulted);
        var error = Assert.Single(data.Lines, l => l.Level != LogLevel.Info);
        Assert.StartsWith("[Events] cannot write '" + path + "': ", error.Message);
        Assert.EndsWith("; its records are dropped", error.Message);

        // Deletes the link, not the device behind it, so the next opening creates an ordinary
        // file.
        File.Delete(path);
        WriteOneLine(log, "kept");
        log.Flush();
        Assert.Equal("{\"name\":\"kept\"}\n", File.ReadAllText(path));
    }
}

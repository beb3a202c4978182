/*
 * Checks where a LogSink sends the engine's log lines while it is open: to a file and to the
 * writer passed as stderr. Each test opens the sink in a using block, logs through the static Log,
 * and reads the outputs once the sink is disposed. A file that cannot be opened or written must
 * leave the stderr side working.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Hosting;

public class LogSinkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lines_are_appended_to_the_file_and_info_reaches_stderr_only_when_verbose(bool verbose)
    {
        string path = Path.Combine(Path.GetTempPath(), $"blade-volley-log-{Guid.NewGuid():N}.log");
        // A line already in the file shows that the sink appends and does not start the file
        // afresh.
        File.WriteAllText(path, "earlier run\n");
        var stderr = new StringWriter();
        try
        {
            using (new LogSink(path, stderr, verbose))
            {
                Log.Info("[SaveSystem] loaded");
                Log.Warning("slow frame");
            }
            // Must reach neither output: the exact stderr text and the count of three file lines
            // would both give it away.
            Log.Info("after the sink closed");

            Assert.Equal($"{(verbose ? "[SaveSystem] loaded" + Environment.NewLine : "")}Warning: slow frame{Environment.NewLine}", stderr.ToString());
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Equal("earlier run", lines[0]);
            // Only the ends are compared, because lines in the file carry a prefix before the
            // message.
            Assert.EndsWith(" [SaveSystem] loaded", lines[1]);
            Assert.EndsWith(" Warning: slow frame", lines[2]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_stderr_logging()
    {
        var stderr = new StringWriter();
        string path = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "x.log");
        using (new LogSink(path, stderr)) Log.Error("boom");

        string text = stderr.ToString();
        Assert.Contains("cannot write the log file", text);
        Assert.EndsWith($"Error: boom{Environment.NewLine}", text);
    }

    [Fact]
    public void A_log_file_that_fails_to_write_is_dropped_with_one_line_and_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // every write there fails as on a full disk
        var stderr = new StringWriter();
        using (new LogSink("/dev/full", stderr))
        {
            Log.Error("first");
            Log.Info("second");
        }

        var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two messages and one complaint: the failure is reported after the first message and not
        // repeated for the second.
        Assert.Equal(3, lines.Length);
        Assert.Equal("Error: first", lines[0]);
        Assert.StartsWith("[Log] cannot write the log file '/dev/full': ", lines[1]);
        Assert.Equal("second", lines[2]);
    }

    [Fact]
    public void Colour_tags_are_dropped_and_other_markup_kept()
    {
        // The second colour tag has no closing partner, so tags must be dropped one by one, not as
        // pairs.
        var stderr = new StringWriter();
        using (new LogSink(null, stderr))
            Log.Info("<color=orange>[StageManager] Last enemy - focusing</color> <b>x</b> <color=#66ccff>[Sound] on");
        Assert.Equal($"[StageManager] Last enemy - focusing <b>x</b> [Sound] on{Environment.NewLine}", stderr.ToString());
    }
}

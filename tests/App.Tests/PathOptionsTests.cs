namespace BladeVolley.App.Tests;

/// <summary>Every path the command line names is checked before the run: one line naming the option, exit 2.</summary>
public sealed class PathOptionsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("blade-volley-paths-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // Empty values ended in an unhandled ArgumentException (exit 134).
    [InlineData("--record", "", "--record needs a path; an empty one names no place")]
    [InlineData("--trace", "", "--trace needs a path; an empty one names no place")]
    [InlineData("--data", "", "--data needs a path; an empty one names no place")]
    [InlineData("--replay", "", "--replay needs a path; an empty one names no place")]
    [InlineData("--screenshot", "", "--screenshot needs a path; an empty one names no place")]
    // Folders where a file goes, and a file where the data folder goes.
    [InlineData("--record", "{dir}", "--record: '{dir}' is a folder; name a file in it")]
    [InlineData("--trace", "{dir}", "--trace: '{dir}' is a folder; name a file in it")]
    [InlineData("--screenshot", "{dir}/shots.png", "--screenshot: '{dir}/shots.png' is a folder; name a file in it")]
    [InlineData("--replay", "{dir}", "--replay: '{dir}' is a folder; name a recording")]
    [InlineData("--data", "{dir}/file", "--data: '{dir}/file' is a file, not a folder")]
    [InlineData("--data", "{dir}/file/data", "--data: '{dir}/file' is a file, so the folder '{dir}/file/data' cannot be made")]
    [InlineData("--record", "{dir}/none/run.bvr", "--record: there is no folder '{dir}/none' to write 'run.bvr' into")]
    // Places that take no files: the run played to the end and lost its recording or screenshot there.
    [InlineData("--record", "/proc/run.bvr", "--record: cannot write in '/proc': ")]
    [InlineData("--trace", "/proc/run.jsonl", "--trace: cannot write in '/proc': ")]
    [InlineData("--screenshot", "/proc/nope/s.png", "--screenshot: cannot write in '/proc': ")]
    [InlineData("--data", "/proc/nope", "--data: cannot write in '/proc': ")]
    public void A_path_that_cannot_be_used_is_refused_before_the_run_in_one_line(string option, string value, string problem)
    {
        Directory.CreateDirectory(Path.Combine(folder, "shots.png"));
        File.WriteAllText(Path.Combine(folder, "file"), "in the way");
        string path = value.Replace("{dir}", folder, StringComparison.Ordinal);
        // Headless but for the screenshot, which is checked before any window would open; a replay has its own frames.
        string[] args = option switch
        {
            "--screenshot" => [option, path, "--frames", "30"],
            "--replay" => [option, path, "--headless"],
            _ => [option, path, "--headless", "--frames", "30"],
        };

        var (code, output, err) = ProgramTests.Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("BladeVolley: " + problem.Replace("{dir}", folder, StringComparison.Ordinal), Assert.Single(err.Trim().Split('\n')));
    }

    [Fact]
    public void Paths_that_can_be_written_pass_and_leave_nothing_behind()
    {
        string data = Path.Combine(folder, "new", "data");
        var (code, _, err) = ProgramTests.Run("--headless", "--frames", "5", "--record", Path.Combine(folder, "run.bvr"), "--trace", Path.Combine(folder, "run.jsonl"), "--data", data);

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(folder, "run.bvr")));
        Assert.Empty(Directory.GetFiles(folder, "*.probe", SearchOption.AllDirectories));
    }
}

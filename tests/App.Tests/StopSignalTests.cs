/*
 * Starts the built program as a separate process, since a signal sent to the test process would
 * stop the tests themselves. The run is given far more frames than it can finish, is signalled
 * after a short wait, and must then exit by itself. Its recording is finally replayed in-process
 * to prove that it is complete.
 */
using System.Diagnostics;

namespace BladeVolley.App.Tests;

/// <summary>Ctrl+C and SIGTERM stop a run the way closing its window does: nothing it was writing is lost.</summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("blade-volley-signals-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The codes follow the Unix custom of 128 plus the signal number: SIGINT is 2, giving 130, and
    /// SIGTERM is 15, giving 143.
    /// </summary>
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public async Task A_stopped_recording_is_kept_whole_and_its_scratch_folder_removed(string signal, int expectedCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        string recording = Path.Combine(folder, "run.bvr");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "BladeVolley.dll"), "--headless", "--autoplay", "--frames", "100000000", "--record", recording })
            start.ArgumentList.Add(a);
        // Scratch folders of the run land in the test's own folder, where the check below can look
        // for leftovers.
        start.Environment["TMPDIR"] = folder;
        using var app = Process.Start(start)!;
        // Reading starts while the program runs, because a full stderr pipe would block it before
        // it could stop.
        var error = app.StandardError.ReadToEndAsync();
        await Task.Delay(TimeSpan.FromSeconds(1.5)); // mid-run: a first stage or two played
        Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        string rest = await app.StandardOutput.ReadToEndAsync();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not stop");

        Assert.Equal(expectedCode, app.ExitCode);
        Assert.Matches(@"(^|\n)state: [0-9a-f]{16}\n?$", rest);
        Assert.Empty(Directory.GetDirectories(folder, "blade-volley-run-*"));
        var (code, _, err) = ProgramTests.Run("--replay", recording, "--headless");
        Assert.True(code == 0, err + await error);
    }
}

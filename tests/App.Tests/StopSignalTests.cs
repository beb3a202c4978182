using System.Diagnostics;
using BladeVolley.Tests;

namespace BladeVolley.App.Tests;

/// <summary>Ctrl+C and SIGTERM stop a run the way closing its window does: nothing it was writing is lost.</summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("blade-volley-signals-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public async Task A_stopped_recording_is_kept_whole_and_its_scratch_folder_removed(string signal, int expectedCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        string recording = Path.Combine(folder, "run.bvr");
        var start = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "BladeVolley.dll"), "--headless", "--autoplay", "--frames", "100000000", "--record", recording })
            start.ArgumentList.Add(a);
        start.Environment["TMPDIR"] = folder;
        // The deadline runs from the start: a signal the child ignored would leave it playing 100 million frames.
        using var app = ChildProcess.Start(start, TimeSpan.FromMinutes(2));
        await Task.Delay(TimeSpan.FromSeconds(1.5)); // mid-run: a first stage or two played
        using (var kill = ChildProcess.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } }, TimeSpan.FromSeconds(30)))
            await kill.WaitAsync();
        var (exitCode, rest, error) = await app.WaitAsync();

        Assert.Equal(expectedCode, exitCode);
        Assert.Matches(@"(^|\n)state: [0-9a-f]{16}\n?$", rest);
        Assert.Empty(Directory.GetDirectories(folder, "blade-volley-run-*"));
        var (code, _, err) = ProgramTests.Run("--replay", recording, "--headless");
        Assert.True(code == 0, err + error);
    }
}

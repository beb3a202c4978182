using System.Diagnostics;
using BladeVolley.Tests;
using Raylib_cs;

namespace BladeVolley.App.Tests;

/// <summary>
/// The real app in a window on a virtual display: it draws, writes its screenshot, and the world's +x
/// (the red box) lands on the right of the picture. Needs xvfb-run (CI installs it).
/// </summary>
public class WindowSmokeTests
{
    [NeedsXvfbFact]
    public void The_test_scene_shows_plus_x_on_the_right_in_a_real_screenshot()
    {
        // The GUID keeps concurrent or repeated runs from reading each other's picture; the outer
        // finally deletes it even when an assertion fails.
        string shot = Path.Combine(Path.GetTempPath(), $"blade-volley-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output, error) = RunApp("--scene", "TestScene", "--frames", "20", "--screenshot", shot, "--size", "270x480");
            Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
            Assert.Contains("frames: 20", output);

            // Loading a PNG is plain CPU work in raylib: no window needed here.
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((270, 480), (image.Width, image.Height));
                // The colour limits leave room for shading. In a picture 270 wide, red must centre
                // right of x = 162 and blue left of x = 108.
                var (redX, reds) = MeanX(image, c => c.R > 150 && c.G < 90 && c.B < 90);
                var (blueX, blues) = MeanX(image, c => c.B > 120 && c.R < 80 && c.G < 120);
                // Counts come first: with no matching pixel MeanX returns 0, which would pass the
                // blue box's "left of 108" check.
                Assert.True(reds > 200 && blues > 200, $"boxes not found: {reds} red and {blues} blue pixels");
                Assert.True(redX > image.Width * 0.6f, $"the red box (+x) is at x = {redX:0} of {image.Width}");
                Assert.True(blueX < image.Width * 0.4f, $"the blue box (-x) is at x = {blueX:0} of {image.Width}");
                // Not upside down: the sky (bright, warm) is at the top, the ground (green) at the bottom.
                var top = Raylib.GetImageColor(image, image.Width / 2, image.Height / 8);
                // Both samples are in the middle column, x = 135: the top one at y = 60, this one
                // at y = 420.
                var bottom = Raylib.GetImageColor(image, image.Width / 2, image.Height * 7 / 8);
                Assert.True(top.R > bottom.R && bottom.G > bottom.R, $"top {top}, bottom {bottom}");
            }
            finally
            {
                // The image's pixels are native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>The first-frame benchmark times builds by this line: it must come once, before the run's end, with a plausible figure.</summary>
    [NeedsXvfbFact]
    public void First_frame_is_reported_once_before_the_run_ends()
    {
        var (code, output, error) = RunApp("--scene", "TestScene", "--frames", "3", "--size", "270x480", "--first-frame");
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        int at = Array.FindIndex(lines, l => l.StartsWith("first frame: ", StringComparison.Ordinal));
        Assert.True(at >= 0, output);
        // This prefix has no colon, so a second report in a slightly different wording also fails.
        Assert.Single(lines, l => l.StartsWith("first frame", StringComparison.Ordinal));
        // If the "frames: 3" line is missing, FindIndex gives -1 and this fails as well, since at
        // is 0 or more.
        Assert.True(at < Array.FindIndex(lines, l => l.StartsWith("frames: 3", StringComparison.Ordinal)), output);
        var match = System.Text.RegularExpressions.Regex.Match(lines[at], @"^first frame: (\d+) ms$");
        Assert.True(match.Success, lines[at]);
        // The upper bound of 120,000 ms equals the two-minute limit in Run.
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 120_000);
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_1()
    {
        var start = AppStart();
        // The child would inherit these variables from the test process, so both must go for a
        // desktop machine to behave like one without a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var (code, _, error) = Run(start);
        Assert.Equal(1, code);
        Assert.Contains("Blade Volley needs a display: DISPLAY is not set", error);
        Assert.Contains("xvfb-run -a dotnet run --project src/App -c Release", error);
    }

    /// <summary>
    /// Averages the x of each pixel that matches: hits at x = 200 and 202 give (201, 2). No hit
    /// gives (0, 0), so callers must look at the count too.
    /// </summary>
    static (float MeanX, int Count) MeanX(Image image, Func<Raylib_cs.Color, bool> match)
    {
        long sum = 0;
        int count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (match(Raylib.GetImageColor(image, x, y))) { sum += x; count++; }
        return (count == 0 ? 0f : sum / (float)count, count);
    }

    static ProcessStartInfo AppStart(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BladeVolley.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    internal static (int, string, string) RunApp(params string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "BladeVolley.dll") }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The app's log file goes to a throwaway data folder, not the user's.
        start.Environment["BLADE_VOLLEY_DATA"] = Path.Combine(Path.GetTempPath(), $"blade-volley-smoke-data-{Guid.NewGuid():N}");
        return Run(start);
    }

    static (int, string, string) Run(ProcessStartInfo start)
    {
        using var process = ChildProcess.Start(start, TimeSpan.FromMinutes(2));
        return process.Wait();
    }
}

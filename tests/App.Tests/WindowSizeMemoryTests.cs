/*
 * Checks that a window size kept in Preferences is used when it is plausible and gives way to the
 * caller's default when it is not. Two tests call WindowSizeMemory directly; the third saves a
 * size, runs the app as a child process on the same DataFolder and measures the screenshot it
 * writes. Restart stands between a save and a load wherever the size must outlive a run.
 */
using BladeVolley.Engine.Storage;
using BladeVolley.Tests;
using Raylib_cs;

namespace BladeVolley.App.Tests;

public class WindowSizeMemoryTests : TestEngine
{
    [Theory]
    [InlineData(0, 0, 540, 960)]         // nothing kept: the size asked for
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(50, 900, 540, 960)]       // too small to use the menus: a fault, not a choice
    [InlineData(900, 99999, 540, 960)]
    public void The_kept_size_is_taken_when_it_is_sensible(int keptWidth, int keptHeight, int width, int height)
    {
        // The zero row writes no keys at all, so Load is tried on absent values, not on stored
        // zeros.
        if (keptWidth > 0)
        {
            Preferences.SetInt(WindowSizeMemory.WidthKey, keptWidth);
            Preferences.SetInt(WindowSizeMemory.HeightKey, keptHeight);
        }
        Assert.Equal((width, height), WindowSizeMemory.Load(540, 960));
    }

    [Fact]
    public void A_saved_size_outlives_the_run()
    {
        WindowSizeMemory.Save((900, 600));
        Restart();
        Assert.Equal((900, 600), WindowSizeMemory.Load(540, 960));
    }

    [NeedsXvfbFact]
    public void The_window_reopens_at_its_last_size_unless_a_size_is_given()
    {
        WindowSizeMemory.Save((360, 640));
        string shot = Path.Combine(DataFolder, "shot.png");
        Assert.Equal((360, 640), ShotSize(shot, "--data", DataFolder, "--scene", "TestScene", "--frames", "3", "--screenshot", shot));
        // A size given on the command line shapes its own run only: the Load after Restart must
        // still find 360 by 640, not 300 by 500.
        Assert.Equal((300, 500), ShotSize(shot, "--data", DataFolder, "--scene", "TestScene", "--frames", "3", "--screenshot", shot, "--size", "300x500"));
        Restart();
        Assert.Equal((360, 640), WindowSizeMemory.Load(540, 960));
    }

    static (int, int) ShotSize(string shot, params string[] args)
    {
        var (code, output, error) = WindowSmokeTests.RunApp(args);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = Raylib.LoadImage(shot);
        try { return (image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
    }
}

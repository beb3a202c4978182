/*
 * Checks how the data folder is found: the engine's environment variable first, looked up afresh
 * at each use, then on Linux the XDG folder or its default under the home folder.
 */
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class PersistentDataTests
{
    [Fact]
    public void The_environment_variable_is_read_at_every_use_and_the_folder_is_created()
    {
        using var data = new TempDataFolder();
        string nested = Path.Combine(data.Path, "portable", "data");
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, nested);

        Assert.Equal(nested, PersistentData.Path);
        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.Combine(nested, "x.json"), PersistentData.GetFilePath("x.json"));
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/blade-volley")]
    [InlineData("relative/data", null)] // the XDG rules ignore relative paths
    [InlineData("", null)]
    public void Linux_falls_back_to_the_XDG_data_folder(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempDataFolder();
        string? previousXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The engine's own variable would win over XDG, so it is blanked to reach the
            // fallback.
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, "");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // Asks `Resolve`, because `Path` also creates the folder and `/xdg/data` is only an
            // example. A null expectation stands for the home default, which differs by machine.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "blade-volley"), PersistentData.Resolve());
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value goes back even
            // when the assert fails.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previousXdg);
        }
    }
}

/*
 * Puts a plain file where the program needs a folder, once for the data folder and once for the
 * temporary folder, then runs it in-process through ProgramTests.Run. Either run must still finish
 * with exit code 0 and warn about the save on stderr. The folder choice travels in environment
 * variables, which belong to the whole process, so both tests keep the old value and put it back
 * in a finally block before deleting their root.
 */
using BladeVolley.Engine.Storage;

namespace BladeVolley.App.Tests;

/// <summary>Whole runs over a data folder that cannot be written: they play, say why on stderr, and exit 0.</summary>
public class DataFolderFaultTests
{
    [Theory]
    [InlineData("blocker", StorageFault.FileInTheWay)]
    [InlineData("blocker/data", StorageFault.FileInTheWay)]
    public void A_headless_run_plays_on_says_why_it_cannot_save_and_exits_0(string folder, string reason)
    {
        string root = Directory.CreateTempSubdirectory("blade-volley-fault-").FullName;
        string? before = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        try
        {
            // The first case names this file itself as the data folder, the second a path beneath
            // it. Neither can be made a directory while the file stands, so both expect the same
            // reason.
            File.WriteAllText(Path.Combine(root, "blocker"), "in the way");
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(root, folder));

            var (code, output, err) = ProgramTests.Run("--headless", "--scene", "Game", "--frames", "120");

            Assert.Equal(0, code);
            Assert.StartsWith("frames: 120 ", output);
            Assert.Contains("[Log] cannot write the log file", err);
            Assert.Contains("Warning: [Storage] Progress cannot be saved: " + reason, err);
            // The obstacle must survive with its text: a run may not delete or overwrite it to
            // make room for its folder.
            Assert.Equal("in the way", File.ReadAllText(Path.Combine(root, "blocker")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, before);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_stage_run_whose_temporary_folder_cannot_be_made_still_plays_every_stage()
    {
        string root = Directory.CreateTempSubdirectory("blade-volley-fault-").FullName;
        string? before = Environment.GetEnvironmentVariable("TMPDIR");
        try
        {
            string blocker = Path.Combine(root, "tmp");
            File.WriteAllText(blocker, "");
            // Set only after root exists, because CreateTempSubdirectory itself goes through
            // TMPDIR on Unix and would fail on the blocker.
            Environment.SetEnvironmentVariable("TMPDIR", blocker);

            var (code, output, err) = ProgramTests.Run("--headless", "--autoplay", "--stages", "1,2");

            Assert.Equal(0, code);
            Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Contains("[Storage] Progress cannot be saved", err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", before);
            Directory.Delete(root, recursive: true);
        }
    }
}

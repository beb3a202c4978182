/*
 * Checks how StorageFault.Describe turns a failed write into a player-facing reason. The reason
 * depends on the state of the path as well as the error, so the test first lays out a real folder
 * and a real file.
 */
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class StorageFaultTests
{
    [Theory]
    [InlineData("folder", 28, StorageFault.DiskFull)] // ENOSPC
    [InlineData("folder", unchecked((int)0x80070070), StorageFault.DiskFull)]
    [InlineData("folder", 30, StorageFault.ReadOnly)] // EROFS
    [InlineData("folder", 0, StorageFault.ReadOnly)] // access denied
    [InlineData("folder", 5, StorageFault.CannotWrite)]
    [InlineData("file", 17, StorageFault.FileInTheWay)]
    [InlineData("file/data", 2, StorageFault.FileInTheWay)]
    [InlineData("missing/data", 30, StorageFault.CannotCreate)]
    public void A_failure_is_told_in_the_players_words(string folder, int errno, string reason)
    {
        using var data = new TempDataFolder();
        Directory.CreateDirectory(data.File("folder"));
        File.WriteAllText(data.File("file"), "");
        // An attribute can't carry an exception, so 0 selects the access-denied type, which has no
        // errno here.
        Exception failure = errno == 0 ? new UnauthorizedAccessException("denied") : new IOException("failed", errno);

        Assert.Equal(reason, StorageFault.Describe(Path.Combine(data.Path, folder, "preferences.json"), failure));
    }
}

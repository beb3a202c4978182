/*
 * Checks the copies kept of damaged files: different contents get a new name, .corrupt and then
 * .corrupt.1, while contents already kept give back the name of the existing copy.
 */
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Tests.Storage;

public class CorruptCopiesTests
{
    [Fact]
    public void Copies_never_overwrite_a_different_copy_and_the_same_file_is_kept_once()
    {
        using var data = new TempDataFolder();
        string path = data.File("save.json");

        File.WriteAllText(path, "broken one");
        Assert.Equal(path + ".corrupt", CorruptCopies.KeepAside(path));
        Assert.Equal(path + ".corrupt", CorruptCopies.KeepAside(path)); // loaded again, unchanged

        File.WriteAllText(path, "broken two");
        // The plain .corrupt name is taken by other contents, so the copy gets a number and the
        // first one survives.
        Assert.Equal(path + ".corrupt.1", CorruptCopies.KeepAside(path));

        Assert.Equal("broken one", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("broken two", File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("broken two", File.ReadAllText(path)); // a copy, the original stays
        Assert.Empty(data.OtherFiles("save.json", "save.json.corrupt", "save.json.corrupt.1"));
    }
}

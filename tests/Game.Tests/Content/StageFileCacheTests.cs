/*
 * Reads a folder of stage files through one StageFileCache, changes the folder or not, reads again
 * and compares the results. The constructor gives each test a fresh folder of three files, the
 * middle one invalid. Names show what was read; object identity shows how, since a stage that is a
 * different instance must have been read from disk again.
 */
using BladeVolley.Content.Stages;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The stages kept between game scene loads: the same while the files stay, read afresh the moment one changes.</summary>
public sealed class StageFileCacheTests : TestEngine
{
    readonly string dir;
    readonly StageFileCache cache = new();

    public StageFileCacheTests()
    {
        dir = Directory.CreateDirectory(Path.Combine(DataFolder, "stages")).FullName;
        Write("01-one.json", """{ "name": "One", "objects": [ { "template": "Block" }, { "template": "Enemy" } ] }""");
        // A number where the list of objects belongs makes this file a problem, so an unchanged
        // folder gives two stages and one exception.
        Write("02-bad.json", """{ "objects": 5 }""");
        Write("03-three.json", """{ "name": "Three", "objects": [ { "template": "Enemy" } ] }""");
    }

    void Write(string name, string json) => File.WriteAllText(Path.Combine(dir, name), json);

    [Fact]
    public void Unchanged_files_give_the_stages_read_before_and_their_problems_again()
    {
        var firstProblems = new List<StageFileException>();
        var first = cache.Read(dir, firstProblems);
        var againProblems = new List<StageFileException>();
        var again = cache.Read(dir, againProblems);

        Assert.Equal(["One", "Three"], again.Select(s => s.Name));
        Assert.Equal(first, again);
        // The stages are equal but the list holding them is a new one for each read.
        Assert.NotSame(first, again);
        Assert.Equal("02-bad.json", Assert.Single(firstProblems).File);
        Assert.Equal(firstProblems, againProblems);
        // One logged error for each of the two reads: a problem is reported again even when the
        // files did not change.
        Assert.Equal(2, Logged.Errors.Count(e => e.Contains("02-bad.json", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Changes => new() { "rewritten", "touched", "added", "removed", "fixed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_files_reads_the_folder_afresh(string change)
    {
        var before = cache.Read(dir);
        string one = Path.Combine(dir, "01-one.json");
        switch (change)
        {
            case "rewritten": Write("01-one.json", """{ "name": "Uno", "objects": [ { "template": "Enemy" } ] }"""); break;
            // The content stays as it was and only the write time moves. It is set a full second
            // ahead, so the change does not hang on how finely the file system keeps time.
            case "touched": File.SetLastWriteTimeUtc(one, File.GetLastWriteTimeUtc(one).AddSeconds(1)); break;
            case "added": Write("04-four.json", """{ "name": "Four", "objects": [ { "template": "Enemy" } ] }"""); break;
            case "removed": File.Delete(Path.Combine(dir, "03-three.json")); break;
            case "fixed": Write("02-bad.json", """{ "name": "Two", "objects": [ { "template": "Enemy" } ] }"""); break;
        }
        var after = cache.Read(dir);

        // Stages come in file name order, so a repaired 02 lands between One and Three. A touched
        // file changes no name and takes the default arm.
        string[] expected = change switch
        {
            "rewritten" => ["Uno", "Three"],
            "added" => ["One", "Three", "Four"],
            "removed" => ["One"],
            "fixed" => ["One", "Two", "Three"],
            _ => ["One", "Three"],
        };
        Assert.Equal(expected, after.Select(s => s.Name));
        // The first stage must be a new object even when its own file was left alone, as when
        // 04-four.json is added: one change drops the whole folder's stages.
        Assert.NotSame(before[0], after[0]);
    }

    [Fact]
    public void It_holds_one_folder_the_last_read()
    {
        var other = Directory.CreateDirectory(Path.Combine(DataFolder, "other")).FullName;
        File.WriteAllText(Path.Combine(other, "01-other.json"), """{ "name": "Other", "objects": [ { "template": "Enemy" } ] }""");
        var first = cache.Read(dir);
        Assert.Equal(["Other"], cache.Read(other).Select(s => s.Name));
        // Reading the other folder displaced this one, so coming back to it makes new stage
        // objects although its files never changed.
        Assert.NotSame(first[0], cache.Read(dir)[0]);
    }
}

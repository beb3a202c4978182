/*
 * Checks the text that StageDocument writes, and the file that StageFileWriter saves from it.
 * Documents come from shipped files, from the Source sample or from Empty, are edited through
 * Objects, and are then compared as text with what went in or with a literal. The sample's blank
 * lines and two-line portal are layout that Write has to carry through. An edited document is also
 * given to StageFileReader, so that text which looks right must also load.
 */
using System.Text.Json.Nodes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The stage writer: it writes stages as the shipped files are written, so saving changes only what changed.</summary>
public class StageFileWriterTests : TestEngine
{
    /// <summary>The stage files in the source tree, whatever they are when the tests run.</summary>
    static string SourceFolder()
    {
        // Climbs from the test binaries to the folder that holds the solution file. At the root
        // Parent gives null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BladeVolley.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Content", StageCatalog.FolderName);
    }

    [Fact]
    public void Every_shipped_stage_saved_untouched_is_the_same_byte_for_byte()
    {
        var files = StageCatalog.Files(SourceFolder());
        // Assert.All passes on an empty list, so a wrong folder would otherwise go unnoticed.
        Assert.NotEmpty(files);
        Assert.All(files, path =>
        {
            string text = File.ReadAllText(path);
            Assert.Equal(text, StageDocument.Parse(text).Write());
        });
    }

    const string Source = """
        {
          "$schema": "stage.schema.json",
          "name": "Case",
          "objects": [
            { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },

            { "template": "Enemy", "name": "A", "position": [0, 0, 15], "rotation": [0, 180, 0], "settings": { "moveSpeed": 1.1 } },
            { "template": "Enemy", "name": "B", "position": [1, 0, 15], "rotation": [0, 180, 0] },

            { "template": "Portal", "position": [0, 0, 20],
              "settings": { "spawns": [{ "enemyPrefab": "Walker", "count": 2 }], "openDelay": 1 } }
          ]
        }

        """;

    [Fact]
    public void A_change_shows_on_its_own_line_and_the_file_still_reads()
    {
        var doc = StageDocument.Parse(Source);
        doc.Objects[2].SetMember("scale", new JsonArray(1.15, 1.15, 1.15));
        doc.Objects[1].EnsureSettings()["hitsToKill"] = 2;

        var before = Source.Split('\n');
        var after = doc.Write().Split('\n');
        // Equal counts must come first, since the comparison below pairs lines by index; one line
        // added or lost would shift all that follow.
        Assert.Equal(before.Length, after.Length);
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
        Assert.Equal([6, 7], changed);
        Assert.Equal("""    { "template": "Enemy", "name": "B", "position": [1, 0, 15], "rotation": [0, 180, 0], "scale": [1.15, 1.15, 1.15] },""", after[7]);
        Assert.EndsWith("""{ "moveSpeed": 1.1, "hitsToKill": 2 } },""", after[6]);
        // The portal keeps its records on a second line.
        Assert.StartsWith("""      "settings": { "spawns": [""", after[10]);

        var stage = new StageFileReader(ContentLibrary.Create()).Read("case.json", doc.Write());
        Assert.Equal(4, stage.Placements.Count);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        var dir = Directory.CreateTempSubdirectory("stage-save").FullName;
        try
        {
            string path = Path.Combine(dir, "01-case.json");
            File.WriteAllText(path, "old");
            var doc = StageDocument.Parse(Source);
            // Dropping the portal makes the saved text differ from Source as well as from the old
            // content.
            doc.Objects.RemoveAt(3);
            StageFileWriter.Save(doc, path);
            Assert.Equal(doc.Write(), File.ReadAllText(path));
            // Listing the whole folder would also show a temporary or backup file left by the
            // save.
            Assert.Equal(["01-case.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_stage_is_written_as_a_shipped_one()
    {
        var doc = StageDocument.Empty("New Stage");
        // This object is built in code and has no earlier text to copy, so the layout comes from
        // the writer alone: one line per object, with 1 and 2.5 written in their short forms.
        doc.Objects.Add(new StageDocumentObject(new JsonObject { ["template"] = "Rock", ["position"] = new JsonArray(1, 0, 2.5) }));
        Assert.Equal("""
            {
              "$schema": "stage.schema.json",
              "name": "New Stage",
              "objects": [
                { "template": "Rock", "position": [1, 0, 2.5] }
              ]
            }

            """, doc.Write());
    }
}

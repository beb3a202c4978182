/*
 * Holds the JSON schema and the stage reader to the same verdict on the same text. SchemaAccepts
 * asks the schema generated from the content library, ReaderProblem asks StageFileReader, and the
 * helpers Stage and Enemy build small stages for both. Bad values must be refused by both and
 * values at the ends of the ranges taken by both. Because the generated schema is used throughout,
 * a separate test compares it with the shipped file, which ties these results to what is on disk.
 */
using System.Text.Json;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using Json.Schema;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The stage files' JSON schema: shipped as the templates make it, met by every stage, and at one with the reader.</summary>
public class StageSchemaTests
{
    /// <summary>
    /// Without these options a comment or trailing comma in a stage would throw while parsing,
    /// before the schema could judge it.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// Built on first use and then shared by all cases, as every use needs the whole content
    /// library turned into a schema.
    /// </summary>
    static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(StageSchema.Text(ContentLibrary.Create())));

    static bool SchemaAccepts(string json)
    {
        using var doc = JsonDocument.Parse(json, Lenient);
        return Schema.Value.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Flag }).IsValid;
    }

    /// <summary>
    /// Gives null when the reader takes the stage, else its message. Only StageFileException counts
    /// as a refusal; any other exception passes through and fails the test.
    /// </summary>
    static string? ReaderProblem(string json)
    {
        try
        {
            new StageFileReader(ContentLibrary.Create()).Read("case.json", json);
            return null;
        }
        catch (StageFileException e) { return e.Message; }
    }

    [Fact]
    public void The_shipped_schema_is_the_one_the_templates_make_now()
    {
        // Compared as plain text, so a difference in spacing or member order fails as well as one
        // in meaning.
        string shipped = File.ReadAllText(Path.Combine(StageCatalog.DefaultFolder, StageSchema.FileName));
        // Out of step after a setting changed: run the game with --stage-schema src/Content/StageFiles/stage.schema.json.
        Assert.Equal(StageSchema.Text(ContentLibrary.Create()), shipped);
    }

    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in StageCatalog.Files()) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void Every_shipped_stage_names_the_schema_and_meets_it(string file)
    {
        string json = File.ReadAllText(Path.Combine(StageCatalog.DefaultFolder, file));
        using (var doc = JsonDocument.Parse(json, Lenient))
            Assert.Equal(StageSchema.FileName, doc.RootElement.GetProperty("$schema").GetString());
        Assert.True(SchemaAccepts(json), file);
    }

    /// <summary>
    /// A valid object that Stage puts first, so that a refusal comes from what the case adds and
    /// not from the ground.
    /// </summary>
    const string Ground = """{ "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30], "settings": { "style": "Meadow" } }""";

    /// <summary>
    /// The extra text sits directly before "objects" and must bring its own closing comma. The
    /// comma after the ground is added only when objects follow, so an empty string leaves a list
    /// of one.
    /// </summary>
    static string Stage(string objects, string extra = "") =>
        $$"""{ "$schema": "stage.schema.json", "name": "Case", {{extra}} "objects": [{{Ground}}{{(objects.Length > 0 ? ", " + objects : "")}}] }""";

    static string Enemy(string settings) =>
        $$"""{ "template": "Enemy", "position": [0, 0, 10], "rotation": [0, 180, 0], "settings": { {{settings}} } }""";

    /// <summary>
    /// Several values lie just past a limit that the last test accepts: speed 21 against 20,
    /// position 101 against 100, count 51 against 50, and a description one character over the
    /// maximum. The last case is written out in full because Stage always adds an objects list.
    /// </summary>
    public static TheoryData<string, string> BadStages() => new()
    {
        { "a speed above its range", Stage(Enemy("\"moveSpeed\": 21")) },
        { "a qualified speed below it", Stage(Enemy("\"Enemy.moveSpeed\": -1")) },
        { "no hits to kill", Stage(Enemy("\"hitsToKill\": 0")) },
        { "hits as words", Stage(Enemy("\"hitsToKill\": \"two\"")) },
        { "a switch as a word", Stage(Enemy("\"isCarrying\": \"yes\"")) },
        { "a misspelt setting", Stage(Enemy("\"moveSped\": 1")) },
        { "a setting of another template", Stage(Enemy("\"multiplier\": 3")) },
        { "an unknown template", Stage("""{ "template": "Goblin" }""") },
        { "a placement without a template", Stage("""{ "position": [0, 0, 10] }""") },
        { "an unknown placement member", Stage("""{ "template": "Rock", "colour": "red" }""") },
        { "outside the world", Stage("""{ "template": "Rock", "position": [0, 0, 101] }""") },
        { "a position of two numbers", Stage("""{ "template": "Rock", "position": [0, 0] }""") },
        { "a flat scale", Stage("""{ "template": "Rock", "scale": [0, 1, 1] }""") },
        { "a ground style that does not exist", Stage("""{ "template": "Ground", "settings": { "style": "Lava" } }""") },
        { "a negative tint", Stage("""{ "template": "Rock", "settings": { "tint": [-1, 1, 1, 1] } }""") },
        { "a child of no template", Stage("""{ "template": "BigEnemy", "settings": { "childPrefab": "Nobody" } }""") },
        { "too many from a portal", Stage("""{ "template": "Portal", "settings": { "spawns": [{ "enemyPrefab": "Walker", "count": 51 }] } }""") },
        { "a portal line with a stray field", Stage("""{ "template": "Portal", "settings": { "spawns": [{ "enemy": "Walker" }] } }""") },
        { "a kill cam too slow", Stage("", """ "data": { "killCamTimeScale": 0 }, """) },
        { "an unknown stage member", Stage("", """ "stages": 3, """) },
        { "a description too long", Stage("", $""" "description": "{new string('x', StageFileReader.MaxDescription + 1)}", """) },
        { "no objects", """{ "name": "Case" }""" },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void Schema_and_reader_both_refuse_a_bad_value(string what, string json)
    {
        // The two verdicts are asserted apart, so the failure says which side let the value
        // through.
        Assert.True(ReaderProblem(json) is not null, $"the reader took {what}");
        Assert.False(SchemaAccepts(json), $"the schema took {what}");
    }

    [Fact]
    public void Schema_and_reader_both_take_the_values_at_the_ends_of_their_ranges()
    {
        // Sets numbers at the limits themselves, such as speed 20, one hit, positions of 100 and
        // -100, scales of 0.01 and 100, and a tint from 0 to 10. It also covers forms that both
        // must allow: a null name, a null enemyPrefab and a setting qualified by its component.
        string json = Stage(Enemy("\"moveSpeed\": 20, \"Enemy.hitsToKill\": 1, \"canDetachHead\": false") + ", "
            + """{ "template": "Portal", "name": null, "position": [100, 0, -100], "scale": [0.01, 100, 1], "settings": { "spawns": [{ "enemyPrefab": null, "count": 50 }], "emergeEase": "InOutBack" } }""" + ", "
            + """{ "template": "Rock", "settings": { "tint": [10, 0, 1, 1] } }""",
            $$""" "description": "{{new string('x', StageFileReader.MaxDescription)}}", "data": { "killCamTimeScale": 0.05, "useKillCam": false }, """);
        // Compared with null rather than tested as a bool, so a failure prints the reader's own
        // message.
        Assert.Null(ReaderProblem(json));
        Assert.True(SchemaAccepts(json));
    }
}

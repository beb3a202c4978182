/*
 * Checks StageFileReader from JSON text to placed objects, and the errors it raises on the way.
 * The first tests use a tiny library of two templates, so their results do not depend on the
 * shipped content; the later ones use ContentLibrary, whose real fields and limits they probe.
 * Refusals are checked by the file name and JSON path in StageFileException. Accepted definitions
 * are turned into a template and instantiated, so that settings and callbacks really run. One and
 * Data build the JSON around the single part under test.
 */
using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Content;

public class StageFileReaderTests : TestEngine
{
    public sealed class Walker : Component
    {
        [Range(0f, 10f)] public float speed = 1f;
        public int hits = 1;
        public float speedAtAwake;
        /// <summary>
        /// Keeps the speed as it was on waking. If settings were applied afterwards, this would
        /// hold the default 1 although speed itself ended up right.
        /// </summary>
        protected override void Awake() => speedAtAwake = speed;
    }

    /// <summary>
    /// Walker is registered together with its component type, which the settings tests address;
    /// Block has no component, for cases where only placement or validity matters.
    /// </summary>
    static StageFileReader Reader()
    {
        var lib = new TemplateLibrary();
        lib.Add("Walker", new Template("Walker", root => root.AddComponent<Walker>()), typeof(Walker));
        lib.Add("Block", new Template("Block", _ => { }));
        return new StageFileReader(lib);
    }

    [Fact]
    public void A_valid_file_places_templates_with_settings_applied_before_they_wake()
    {
        // The settings use both spellings of a field, the bare "speed" and "Walker.hits" with the
        // component's name in front.
        var def = Reader().Read("one.json", """
            { "name": "One", "data": { "useKillCam": false, "homingStrength": 3 },
              "objects": [
                { "template": "Walker", "position": [1, 0, 12], "rotation": [0, 180, 0], "settings": { "speed": 2.5, "Walker.hits": 3 } },
                { "template": "Block", "scale": [4, 1, 2], "name": "wall" } ] }
            """);
        Assert.Equal("One", def.Name);
        Assert.False(def.Data!.useKillCam);

        var stage = SceneObject.Instantiate(def.ToTemplate());
        var walker = stage.GetComponentInChildren<Walker>()!;
        Assert.Equal(2.5f, walker.speedAtAwake);
        Assert.Equal(3, walker.hits);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 12), walker.Transform.Position) < 1e-4f);
        // A half turn about Y must turn the walker's forward to -Z. Rotation involves rounding,
        // hence the tolerance, while the scale below is compared exactly.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, walker.Transform.Forward) < 1e-4f);
        Assert.Equal(new Vector3(4, 1, 2), stage.Transform.Find("wall")!.LocalScale);
        Assert.NotNull(stage.GetComponent<BladeVolley.Game.StageFlow.Stage>());
    }

    /// <summary>
    /// Each case has one mistake, paired with the start of its expected path. "sped" and "positon"
    /// are misspelt on purpose: unknown members must be refused, not ignored. Speed 11 is just
    /// above the 10 allowed by Walker's range.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\" }, ", "line")]
    [InlineData("{ \"name\": \"x\" }", "$.objects")]
    [InlineData("{ \"objects\": [ { \"template\": \"Dragon\" } ] }", "$.objects[0].template")]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\", \"settings\": { \"sped\": 1 } } ] }", "$.objects[0].settings.sped")]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\", \"settings\": { \"speed\": 11 } } ] }", "$.objects[0].settings.speed")]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\", \"settings\": { \"hits\": \"many\" } } ] }", "$.objects[0].settings.hits")]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\", \"position\": [1, 2] } ] }", "$.objects[0].position")]
    [InlineData("{ \"objects\": [ { \"template\": \"Walker\", \"positon\": [1, 2, 3] } ] }", "$.objects[0].positon")]
    [InlineData("{ \"data\": { \"killCamTimeScale\": 3 }, \"objects\": [] }", "$.data.killCamTimeScale")]
    public void Problems_name_the_file_and_the_field(string json, string path)
    {
        var e = Assert.Throws<StageFileException>(() => Reader().Read("bad.json", json));
        Assert.Equal("bad.json", e.File);
        // Only the start is compared, since broken JSON is located by a line, whose exact wording
        // is left open, rather than by a $ path.
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains("bad.json", e.Message);
    }

    /// <summary>
    /// One bad file must not cost the others: the reader adds its exception to the list passed in
    /// and goes on. The good stages keep their file order, and an empty objects list counts as
    /// valid.
    /// </summary>
    [Fact]
    public void A_folder_keeps_the_valid_stages_and_reports_the_rest()
    {
        var dir = Directory.CreateTempSubdirectory("stages").FullName;
        File.WriteAllText(Path.Combine(dir, "01-good.json"), "{ \"objects\": [ { \"template\": \"Block\" } ] }");
        File.WriteAllText(Path.Combine(dir, "02-bad.json"), "{ \"objects\": 5 }");
        File.WriteAllText(Path.Combine(dir, "03-good.json"), "{ \"objects\": [] }");
        var problems = new List<StageFileException>();
        var stages = Reader().ReadFolder(dir, problems);
        Assert.Equal(new[] { "01-good.json", "03-good.json" }, stages.Select(s => s.File));
        Assert.Equal("02-bad.json", Assert.Single(problems).File);
    }

    /// <summary>One object of the shipped content, placed with the given members and settings.</summary>
    static string One(string template, string members = "", string settings = "") =>
        $$"""{ "objects": [ { "template": "{{template}}"{{(members == "" ? "" : ", " + members)}}{{(settings == "" ? "" : ", \"settings\": { " + settings + " }")}} } ] }""";

    /// <summary>
    /// The objects list is empty, which is valid by itself, so a refusal can only come from the
    /// data members.
    /// </summary>
    static string Data(string data) => $$"""{ "data": { {{data}} }, "objects": [] }""";

    /// <summary>
    /// Pairs JSON with the exact path of its refusal. A bad property name is reported at the object
    /// holding it, a bad value at its own field. Position 1e30 fits a float but lies outside the
    /// world, so the whole position is named; 1e39 overflows a float, so its element [2] is named.
    /// The Crate with a second "template" and the Enemy with both "moveSpeed" and "Enemy.moveSpeed"
    /// set one thing twice, which is refused rather than letting the last win.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // Text that is no text, and numbers that name no style, used to escape the reader.
        { """{ "\ud800": 1, "objects": [] }""", "$" },
        { """{ "name": "\udc00", "objects": [] }""", "$.name" },
        { One("Enemy", settings: "\"\\ud800\": 1"), "$.objects[0].settings" },
        { One("Ground", settings: "\"style\": \"2147483648\""), "$.objects[0].settings.style" },
        { One("Ground", settings: "\"style\": \"7\""), "$.objects[0].settings.style" },
        { One("Ground", settings: "\"style\": \" Frost\""), "$.objects[0].settings.style" },
        { One("Ground", settings: "\"style\": \"frost\""), "$.objects[0].settings.style" },
        { One("Ground", settings: "\"style\": \"Meadow, Frost\""), "$.objects[0].settings.style" },
        { One("Ground", settings: "\"style\": null"), "$.objects[0].settings.style" },
        // Sizes and places outside the world: the physics broad phase throws on huge boxes.
        { One("Ground", "\"scale\": [12, 1e15, 30]"), "$.objects[0].scale" },
        { One("Enemy", "\"position\": [0, 0, 1e30]"), "$.objects[0].position" },
        { One("Enemy", "\"position\": [0, 0, 1e39]"), "$.objects[0].position[2]" },
        { One("Crate", "\"scale\": [0, 1, 1]"), "$.objects[0].scale" },
        { One("Crate", "\"scale\": [1, -1, 1]"), "$.objects[0].scale" },
        { One("Crate", "\"rotation\": [0, 1e9, 0]"), "$.objects[0].rotation" },
        { One("Crate", "\"template\": \"Wall\""), "$.objects[0].template" },
        { One("Enemy", settings: "\"moveSpeed\": 1, \"Enemy.moveSpeed\": 2"), "$.objects[0].settings.Enemy.moveSpeed" },
        { """{ "objects": [ { "template": null } ] }""", "$.objects[0].template" },
        { """{ "objects": [], "stage": 2 }""", "$.stage" },
        // Settings a designer would never mean.
        { One("Enemy", settings: "\"moveSpeed\": -1"), "$.objects[0].settings.moveSpeed" },
        { One("Enemy", settings: "\"moveSpeed\": 1e39"), "$.objects[0].settings.moveSpeed" },
        { One("Enemy", settings: "\"hitsToKill\": 0"), "$.objects[0].settings.hitsToKill" },
        { One("Enemy", settings: "\"hitsToKill\": -3"), "$.objects[0].settings.hitsToKill" },
        { One("Enemy", settings: "\"hitsToKill\": 2147483648"), "$.objects[0].settings.hitsToKill" },
        { One("Enemy", settings: "\"deathTrigger\": null"), "$.objects[0].settings.deathTrigger" },
        { One("Enemy", settings: "\"attackTimeout\": -0.5"), "$.objects[0].settings.attackTimeout" },
        { One("Crate", settings: "\"tint\": [1, -0.2, 1, 1]"), "$.objects[0].settings.tint" },
        { One("FailZone", settings: "\"gizmoColor\": [-1, 0, 0, 1]"), "$.objects[0].settings.gizmoColor" },
        { One("Ground", settings: "\"stripeLength\": 0"), "$.objects[0].settings.stripeLength" },
        { Data("\"homingStrength\": -6"), "$.data.homingStrength" },
        { Data("\"stageName\": null"), "$.data.stageName" },
        { Data("\"killCamTimeScale\": 0"), "$.data.killCamTimeScale" },
    };

    /// <summary>
    /// Runs against the shipped templates, so renaming a field or widening its range there can
    /// break these cases. The values must be refused, not clamped into range.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void Values_no_designer_would_mean_are_refused_at_their_field(string json, string path)
    {
        var e = Assert.Throws<StageFileException>(() => new StageFileReader(ContentLibrary.Create()).Read("bad.json", json));
        Assert.Equal("bad.json", e.File);
        // Compared in full, unlike the prefix check above, so a path that stops at a parent or
        // goes one level too deep fails.
        Assert.Equal(path, e.JsonPath);
    }

    /// <summary>
    /// The counterpart to the refused values: positions of 100 either way and scales from 0.01 to
    /// 100 must still pass. An empty members or settings argument leaves that part out of the JSON.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "\"position\": [100, -100, 100]", "")]
    [InlineData("Enemy", "\"scale\": [0.01, 100, 1]", "")]
    [InlineData("Enemy", "\"name\": null", "\"moveSpeed\": 0, \"hitsToKill\": 1, \"headHeightThreshold\": 1")]
    [InlineData("Enemy", "", "\"deathTrigger\": \"\", \"detachUpBias\": 0")]
    [InlineData("Ground", "\"scale\": [100, 100, 100]", "")]
    [InlineData("Ground", "\"scale\": [100, 0.01, 100]", "\"style\": \"Frost\", \"stripeLength\": 0.5")]
    [InlineData("Ground", "\"scale\": [100, 1, 100]", "\"style\": \"Desert\"")]
    [InlineData("Ground", "\"scale\": [0.01, 0.01, 0.01]", "\"stripeLength\": 20")]
    public void Values_at_the_edge_of_their_range_are_kept_and_build(string template, string members, string settings)
    {
        var def = new StageFileReader(ContentLibrary.Create()).Read("edge.json", One(template, members, settings));
        var failures = new List<Exception>();
        // Exceptions from component callbacks are collected through this event, so a stage that
        // reads well but fails while waking is caught too. The event is static, so the handler is
        // removed in the finally block; left in place, it would go on collecting failures from
        // later tests.
        CallbackDispatch.CallbackFailed += failures.Add;
        try { SceneObject.Instantiate(def.ToTemplate()); }
        finally { CallbackDispatch.CallbackFailed -= failures.Add; }
        Assert.Empty(failures);
    }
}

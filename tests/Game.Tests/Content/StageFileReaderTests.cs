/*
 * Feeds JSON to StageFileReader and checks either the stage it gives or the file name and JSON
 * path of the problem it reports. Tests of the format itself use Reader, whose small template
 * library holds the Walker component defined here; tests of real settings and of the rule that a
 * stage needs an enemy use the shipped ContentLibrary. Where the result matters in play, the
 * definition is turned into a template and instantiated, and the components are inspected. One,
 * Data and ThirdIs wrap a fragment in a whole file, so that a test row states only what it is
 * about.
 */
using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Content;

public partial class StageFileReaderTests : TestEngine
{
    [Settable]
    public sealed partial class Walker : Component
    {
        /// <summary>
        /// The tests use 11 as a speed just outside this range.
        /// </summary>
        [Range(0f, 10f)] public float speed = 1f;
        public int hits = 1;
        public float speedAtAwake;
        // No range of its own: only the reader's colour rule keeps its channels from going negative.
        public Color tint = Color.White;
        /// <summary>
        /// Keeps the speed found on waking, which tells a setting applied before Awake from one
        /// applied after it: a late one would leave the default 1 here.
        /// </summary>
        protected override void Awake() => speedAtAwake = speed;
    }

    /// <summary>
    /// Builds a new library on each call, so tests share no templates. Stages without an enemy are
    /// accepted with this library, as the tests with an empty object list rely on; the shipped
    /// library refuses them.
    /// </summary>
    static StageFileReader Reader()
    {
        var lib = new TemplateLibrary();
        // The setting table passed along with the template is what lets a file set Walker's
        // fields; Block and Tall are added without one.
        lib.Add("Walker", new Template("Walker", root => root.AddComponent<Walker>()), Walker.SettingTable);
        lib.Add("Block", new Template("Block", _ => { }));
        lib.Add("Tall", new Template("Tall", root => root.Transform.LocalScale = new Vector3(2, 3, 4)));
        // A rider that waits out of sight, as a stick figure's spare helmet and head do.
        lib.Add("Carrier", new Template("Carrier", root =>
        {
            root.AddComponent<Walker>();
            var rider = new SceneObject("rider", root.Transform);
            rider.AddComponent<Walker>();
            // Made inactive while the template is built, so the rider's Awake waits until a test
            // activates it.
            rider.SetActive(false);
        }), Walker.SettingTable);
        return new StageFileReader(lib);
    }

    [Fact]
    public void A_camera_member_gives_the_parts_it_names_to_the_stage_and_leaves_the_rest_to_the_framing()
    {
        var stage = Reader().Read("s.json", """{ "camera": { "pitch": 12.5, "height": 5 }, "objects": [ { "template": "Walker" } ] }""");
        // Only the two named parts are given here, so the comparison also fails if the reader
        // fills in any other part.
        Assert.Equal(new StageCamera(Pitch: 12.5f, Height: 5f), stage.Camera);
        var copy = SceneObject.Instantiate(stage.ToTemplate());
        Assert.Equal(stage.Camera, copy.GetComponent<Stage>()!.camera);
        // Without a camera member the result is null, not a camera with empty parts.
        Assert.Null(Reader().Read("s.json", """{ "objects": [ { "template": "Walker" } ] }""").Camera);
    }

    [Fact]
    public void A_valid_file_places_templates_with_settings_applied_before_they_wake()
    {
        // A setting may be named by its field alone, as speed is, or with the component type in
        // front, as Walker.hits is.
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
        // The value seen in Awake is the file's 2.5, not the field's default 1, so the setting was
        // there before the component woke.
        Assert.Equal(2.5f, walker.speedAtAwake);
        Assert.Equal(3, walker.hits);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 12), walker.Transform.Position) < 1e-4f);
        // Half a turn about the vertical axis takes forward from +Z to -Z; the small distance
        // allows for rounding in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, walker.Transform.Forward) < 1e-4f);
        // The placement's name becomes the object's name, which is how the wall is found.
        Assert.Equal(new Vector3(4, 1, 2), stage.Transform.Find("wall")!.LocalScale);
        Assert.NotNull(stage.GetComponent<BladeVolley.Game.StageFlow.Stage>());
    }

    /// <summary>
    /// The rows cover broken JSON, missing and misspelled members, unknown templates, wrong types,
    /// values out of range and a member given twice. A misspelled name is reported under the
    /// spelling in the file, so the author can search for it.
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
    [InlineData("{ \"camera\": 19, \"objects\": [] }", "$.camera")]
    [InlineData("{ \"camera\": { \"pitch\": 61 }, \"objects\": [] }", "$.camera.pitch")]
    [InlineData("{ \"camera\": { \"fieldOfView\": \"wide\" }, \"objects\": [] }", "$.camera.fieldOfView")]
    [InlineData("{ \"camera\": { \"height\": 0 }, \"objects\": [] }", "$.camera.height")]
    [InlineData("{ \"camera\": { \"fov\": 50 }, \"objects\": [] }", "$.camera.fov")]
    [InlineData("{ \"camera\": { \"pitch\": 10, \"pitch\": 12 }, \"objects\": [] }", "$.camera.pitch")]
    public void Problems_name_the_file_and_the_field(string json, string path)
    {
        var e = Assert.Throws<StageFileException>(() => Reader().Read("bad.json", json));
        Assert.Equal("bad.json", e.File);
        // Only the start is compared, because JSON that breaks off has no field to name: its path
        // begins with "line" and the rest is left open here.
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains("bad.json", e.Message);
    }

    /// <summary>Three placements, the last one given <paramref name="third"/>'s members.</summary>
    static string ThirdIs(string third) =>
        $$"""{ "objects": [ { "template": "Block" }, { "template": "Walker", "settings": { "speed": 1 } }, {{third}} ] }""";

    /// <summary>
    /// Two valid placements come first, so a path with index 0 or 1 would show that the reader lost
    /// count. The fragment is inserted as it stands, which lets the first row put a bare 5 where an
    /// object belongs.
    /// </summary>
    [Theory]
    [InlineData("5", "$.objects[2]")]
    [InlineData("{ \"position\": [0, 0, 0] }", "$.objects[2].template")]
    [InlineData("{ \"template\": \"Dragon\" }", "$.objects[2].template")]
    [InlineData("{ \"template\": \"Walker\", \"settings\": { \"speed\": 11 } }", "$.objects[2].settings.speed")]
    [InlineData("{ \"template\": \"Walker\", \"settings\": 1 }", "$.objects[2].settings")]
    [InlineData("{ \"template\": \"Walker\", \"position\": [1, 2] }", "$.objects[2].position")]
    [InlineData("{ \"template\": \"Walker\", \"scale\": [1, 0, 1] }", "$.objects[2].scale")]
    [InlineData("{ \"template\": \"Walker\", \"size\": 2 }", "$.objects[2].size")]
    public void A_problem_in_a_later_placement_is_reported_at_that_placement(string third, string path)
    {
        var e = Assert.Throws<StageFileException>(() => Reader().Read("bad.json", ThirdIs(third)));
        // Compared whole, unlike the prefix check above, so a path that stops early or goes too
        // deep fails.
        Assert.Equal(path, e.JsonPath);
    }

    [Fact]
    public void A_placement_without_a_scale_keeps_its_templates_and_one_with_a_scale_replaces_it()
    {
        var def = Reader().Read("scales.json", """
            { "objects": [ { "template": "Tall", "name": "as built" }, { "template": "Tall", "name": "resized", "scale": [1, 0.5, 1] } ] }
            """);

        var stage = SceneObject.Instantiate(def.ToTemplate());

        Assert.Equal(new Vector3(2, 3, 4), stage.Transform.Find("as built")!.LocalScale);
        // The file's scale takes the place of the template's (2, 3, 4); multiplying the two would
        // give (2, 1.5, 4).
        Assert.Equal(new Vector3(1, 0.5f, 1), stage.Transform.Find("resized")!.LocalScale);
    }

    [Fact]
    public void A_setting_reaches_the_components_of_children_that_are_not_active_yet()
    {
        var def = Reader().Read("carrier.json", """{ "objects": [ { "template": "Carrier", "settings": { "speed": 4 } } ] }""");
        var stage = SceneObject.Instantiate(def.ToTemplate());
        // A placement without a name is found under its template's name.
        var rider = stage.Transform.Find("Carrier")!.Find("rider")!;

        rider.SceneObject.SetActive(true); // the rider is let go, mid-stage

        Assert.Equal(4f, rider.SceneObject.GetComponent<Walker>()!.speedAtAwake);
        // The same setting reaches the carrier's own Walker, which woke when the stage was
        // instantiated, as well as the rider's, which woke only now.
        Assert.Equal(4f, stage.GetComponentInChildren<Walker>()!.speedAtAwake);
    }

    /// <summary>
    /// 60 characters is the longest description accepted and 61 the shortest refused, so the two
    /// rows pin the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(61, false)]
    public void A_description_fits_on_one_line_under_the_stage_label(int length, bool accepted)
    {
        string json = $$"""{ "description": "{{new string('x', length)}}", "objects": [] }""";

        if (accepted)
        {
            Assert.Equal(length, Reader().Read("told.json", json).Description.Length);
            return;
        }
        var e = Assert.Throws<StageFileException>(() => Reader().Read("told.json", json));
        Assert.Equal("$.description", e.JsonPath);
        // The 61 can be written out because only the row with that length gets this far.
        Assert.Contains("at most 60 characters, got 61", e.Message);
    }

    /// <summary>
    /// Each channel has a row in which it alone is negative, alpha included. Negative zero passes
    /// since it is not below zero, and 2 passes, so channels have no upper limit of 1.
    /// </summary>
    [Theory]
    [InlineData("[-0.1, 0, 0]", false)]
    [InlineData("[0, -0.1, 0]", false)]
    [InlineData("[0, 0, -0.1]", false)]
    [InlineData("[0, 0, 0, -0.1]", false)]
    [InlineData("[-0, 0, 0, 0]", true)]
    [InlineData("[2, 2, 2, 1]", true)]
    [InlineData("\"#00000000\"", true)]
    public void Each_channel_of_a_colour_is_refused_below_zero(string colour, bool accepted)
    {
        // The colour is inserted as raw JSON, so the row in hex form brings its own quotes.
        string json = $$"""{ "objects": [ { "template": "Walker", "settings": { "tint": {{colour}} } } ] }""";

        if (accepted)
        {
            Reader().Read("tint.json", json);
            return;
        }
        var e = Assert.Throws<StageFileException>(() => Reader().Read("tint.json", json));
        Assert.Equal("$.objects[0].settings.tint", e.JsonPath);
        // The message is checked as well as the path, since a colour refused for another reason,
        // such as its number of channels, could be reported at the same field.
        Assert.Contains("colour channels may not be negative", e.Message);
    }

    [Fact]
    public void A_folder_keeps_the_valid_stages_and_reports_the_rest()
    {
        var dir = Directory.CreateTempSubdirectory("stages").FullName;
        File.WriteAllText(Path.Combine(dir, "01-good.json"), "{ \"objects\": [ { \"template\": \"Block\" } ] }");
        File.WriteAllText(Path.Combine(dir, "02-bad.json"), "{ \"objects\": 5 }");
        File.WriteAllText(Path.Combine(dir, "03-good.json"), "{ \"objects\": [] }");
        var problems = new List<StageFileException>();
        // The bad file sits between two good ones, so finding 03-good.json in the result shows
        // that reading goes on after a failure.
        var stages = Reader().ReadFolder(dir, problems);
        Assert.Equal(new[] { "01-good.json", "03-good.json" }, stages.Select(s => s.File));
        Assert.Equal("02-bad.json", Assert.Single(problems).File);
    }

    /// <summary>One object of the shipped content, placed with the given members and settings.</summary>
    /// <summary>A stage of the one placement under test, with an enemy after it so the stage can be won.</summary>
    static string One(string template, string members = "", string settings = "") =>
        $$"""{ "objects": [ { "template": "{{template}}"{{(members == "" ? "" : ", " + members)}}{{(settings == "" ? "" : ", \"settings\": { " + settings + " }")}} }, { "template": "Enemy" } ] }""";

    /// <summary>
    /// Leaves the object list empty, which the shipped library refuses too, at $.objects. Rows that
    /// expect a path under $.data therefore also show that a problem in the data is reported ahead
    /// of the missing enemy.
    /// </summary>
    static string Data(string data) => $$"""{ "data": { {{data}} }, "objects": [] }""";

    /// <summary>
    /// Each row is a whole file and the exact path of its problem. In One's rows the Enemy placed
    /// second is valid, so the fault lies in the first placement. Where a size breaks decides the
    /// path: 1e30 fits a float and is refused as part of the whole position, while 1e39 does not
    /// fit and is refused at its own element, position[2]. Half a surrogate pair in a member name
    /// appears in the path as its escape, backslash included.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // Text that is no text, and numbers that name no style, used to escape the reader.
        { """{ "\ud800": 1, "objects": [] }""", "$.\\ud800" },
        { """{ "name": "\udc00", "objects": [] }""", "$.name" },
        { One("Enemy", settings: "\"\\ud800\": 1"), "$.objects[0].settings.\\ud800" },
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
    /// One row places nothing and the other only scenery. The stage's name has to appear in the
    /// problem text, so the author can tell which stage is meant.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Quiet", "objects": [] }""")]
    [InlineData("""{ "name": "Quiet", "objects": [ { "template": "Ground" }, { "template": "Barrel" }, { "template": "FailZone" } ] }""")]
    public void A_stage_without_an_enemy_is_refused_with_its_name(string json)
    {
        // The shipped library is needed here: the small one from Reader accepts a stage without an
        // enemy.
        var e = Assert.Throws<StageFileException>(() => new StageFileReader(ContentLibrary.Create()).Read("quiet.json", json));
        Assert.Equal("quiet.json", e.File);
        Assert.Equal("$.objects", e.JsonPath);
        Assert.Contains("places no enemy", e.Problem);
        Assert.Contains("'Quiet'", e.Problem);
    }

    /// <summary>
    /// These templates count as bringing enemies of their own, so a file that places nothing else
    /// must pass the check for an enemy.
    /// </summary>
    [Theory]
    [InlineData("Portal")] // lets its enemies in
    [InlineData("Stack")]
    [InlineData("Saucer")]
    public void A_stage_whose_only_enemies_come_with_a_mechanic_reads(string template)
    {
        var def = new StageFileReader(ContentLibrary.Create()).Read("one.json", $$"""{ "objects": [ { "template": "{{template}}" } ] }""");
        Assert.Single(def.Placements);
    }

    /// <summary>
    /// Several style rows hold text that .NET's own enum parsing would accept: a number, a name
    /// with a space before it, or two names with a comma. The reader must take only the exact name
    /// of one member. Likewise moveSpeed and Enemy.moveSpeed name one field, so the second of them
    /// is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void Values_no_designer_would_mean_are_refused_at_their_field(string json, string path)
    {
        // Throws accepts this exact exception type only, so an overflow or parse error that
        // escapes the reader fails the row.
        var e = Assert.Throws<StageFileException>(() => new StageFileReader(ContentLibrary.Create()).Read("bad.json", json));
        Assert.Equal("bad.json", e.File);
        Assert.Equal(path, e.JsonPath);
    }

    /// <summary>
    /// The counterpart of BadValues: positions of 100 either way, scales of 0.01 and 100 and
    /// hitsToKill of 1 must still be accepted, so a limit drawn too tightly shows up here. A null
    /// name is allowed, although a null deathTrigger is not.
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
        // Collects the failures of component callbacks, which are reported through this event, so
        // that a stage which reads well but breaks while it is built still fails the test.
        CallbackDispatch.CallbackFailed += failures.Add;
        try { SceneObject.Instantiate(def.ToTemplate()); }
        finally { CallbackDispatch.CallbackFailed -= failures.Add; }
        Assert.Empty(failures);
    }
}

/*
 * Reads one-object stage files built in memory and checks how settings reach a component or are
 * refused. Reader makes a library of two templates, With wraps a settings fragment in a stage, and
 * Place takes it through reading, instantiation and the search for the Spawner. Good input is
 * judged by the component's fields. Bad input must already throw in Read, with the JSON path of
 * the faulty value.
 */
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Content;

/// <summary>Settings that name a template, and lists of plain records read field by field.</summary>
public partial class StageFileRecordTests : TestEngine
{
    [Settable]
    public sealed partial class Line
    {
        public Template? what;
        /// <summary>
        /// An entry that leaves count out keeps the initial 1, while the range makes 51 a refused
        /// value.
        /// </summary>
        [Range(0f, 50f)] public int count = 1;
        public float weight = 0.5f;
    }

    [Settable]
    public sealed partial class Spawner : Component
    {
        public Template? child;
        public List<Line> lines = new();
        public Line[] extras = [];
        /// <summary>
        /// Stays -1 until Awake runs, which tells a component that never woke from one that woke
        /// with an empty list (0).
        /// </summary>
        public int linesAtAwake = -1;
        protected override void Awake() => linesAtAwake = lines.Count;
    }

    /// <summary>
    /// One shared instance, so that Assert.Same can compare by reference what the reader found
    /// under the name "Walker".
    /// </summary>
    static readonly Template Walker = new("Walker", _ => { });

    static StageFileReader Reader()
    {
        var lib = new TemplateLibrary();
        lib.Add("Spawner", new Template("Spawner", root => root.AddComponent<Spawner>()), Spawner.SettingTable);
        lib.Add("Walker", Walker);
        return new StageFileReader(lib);
    }

    /// <summary>
    /// With two dollar signs only double braces are holes; the single ones are JSON. The fragment
    /// must hold whole members without an outer brace.
    /// </summary>
    static string With(string settings) => $$"""{ "objects": [ { "template": "Spawner", "settings": { {{settings}} } } ] }""";

    static Spawner Place(string settings) =>
        SceneObject.Instantiate(Reader().Read("ok.json", With(settings)).ToTemplate()).GetComponentInChildren<Spawner>()!;

    [Fact]
    public void A_template_setting_and_record_lists_arrive_before_the_component_wakes()
    {
        var s = Place("""
            "child": "Walker",
            "lines": [ { "what": "Walker", "count": 2 }, { "count": 0, "weight": 3 }, {} ],
            "extras": [ { "what": null } ]
            """);

        Assert.Same(Walker, s.child);
        Assert.Equal(3, s.linesAtAwake);
        // An explicit 0 is kept, being the low end of the range, and the empty record falls back
        // to 1.
        Assert.Equal([2, 0, 1], s.lines.Select(l => l.count));
        Assert.Equal([Walker, null, null], s.lines.Select(l => l.what));
        Assert.Equal(3f, s.lines[1].weight);
        Assert.Null(Assert.Single(s.extras).what);
        Assert.Null(Place("\"child\": null").child);
        Assert.Empty(Place("\"lines\": []").lines);
    }

    /// <summary>
    /// The path goes down to the record or field at fault: a wrong entry ends at its index, a
    /// misspelt or repeated field at its name. The weight 1e39 is valid JSON but beyond the largest
    /// float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"child\": \"Dragon\"", "$.objects[0].settings.child")]
    [InlineData("\"child\": 3", "$.objects[0].settings.child")]
    [InlineData("\"lines\": { \"count\": 1 }", "$.objects[0].settings.lines")]
    [InlineData("\"lines\": null", "$.objects[0].settings.lines")]
    [InlineData("\"lines\": [ {}, 5 ]", "$.objects[0].settings.lines[1]")]
    [InlineData("\"lines\": [ {}, { \"cont\": 2 } ]", "$.objects[0].settings.lines[1].cont")]
    [InlineData("\"lines\": [ { \"count\": 51 } ]", "$.objects[0].settings.lines[0].count")]
    [InlineData("\"lines\": [ { \"count\": \"two\" } ]", "$.objects[0].settings.lines[0].count")]
    [InlineData("\"lines\": [ { \"count\": 1, \"count\": 2 } ]", "$.objects[0].settings.lines[0].count")]
    [InlineData("\"lines\": [ { \"what\": \"Dragon\" } ]", "$.objects[0].settings.lines[0].what")]
    [InlineData("\"extras\": [ { \"weight\": 1e39 } ]", "$.objects[0].settings.extras[0].weight")]
    public void Problems_inside_records_are_reported_at_their_own_path(string settings, string path)
    {
        var e = Assert.Throws<StageFileException>(() => Reader().Read("bad.json", With(settings)));
        Assert.Equal(path, e.JsonPath);
    }
}

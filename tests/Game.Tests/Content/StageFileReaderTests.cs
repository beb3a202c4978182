using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Content;

public class StageFileReaderTests : TestEngine
{
    public sealed class Walker : Component
    {
        [Range(0f, 10f)] public float speed = 1f;
        public int hits = 1;
        public float speedAtAwake;
        protected override void Awake() => speedAtAwake = speed;
    }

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
        Assert.True(Vector3.Distance(-Vector3.UnitZ, walker.Transform.Forward) < 1e-4f);
        Assert.Equal(new Vector3(4, 1, 2), stage.Transform.Find("wall")!.LocalScale);
        Assert.NotNull(stage.GetComponent<BladeVolley.Game.StageFlow.Stage>());
    }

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
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains("bad.json", e.Message);
    }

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
}

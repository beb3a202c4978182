/*
 * Writes a one-stage JSON file into the test's data folder, builds the real game scene from it and
 * steps a headless host frame by frame. Each test hands its own objects to Play, which adds the
 * ground and the fail zones, checks that the file was read without problems and runs one frame.
 * The tests then look up the placed hazard under StageRoot and wait for its effect on the stage
 * manager. The host must exist before the scene is built, since Play steps it.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Game.Tests.Content;

/// <summary>Small stage files with a saucer or barrels, played in the real game scene.</summary>
public class HazardStageTests : TestEngine
{
    /// <summary>
    /// Ends in a comma because Play joins it straight onto the test's own objects, so those must
    /// hold at least one object and no trailing comma.
    /// </summary>
    const string Zones = """
        { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },
        { "template": "FailZone", "position": [0, 2, 3.2], "scale": [14, 4, 1.2] },
        { "template": "FinalFailZone", "position": [0, 2, 0.2], "scale": [14, 4, 1] },
        """;

    /// <summary>
    /// Goes through a stage file on disk, so the folder reader is exercised as well. A malformed
    /// object stops the test at the Problems check instead of showing up later as a missing
    /// component.
    /// </summary>
    GameSceneParts Play(HeadlessHost host, string objects)
    {
        string folder = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "01-test.json"), "{ \"objects\": [" + Zones + objects + "] }");
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder, StartStage = 0 });
        Assert.Empty(parts.Problems);
        host.Step();
        return parts;
    }

    [Fact]
    public void A_saucer_nobody_stops_flies_over_the_line_dives_at_the_player_and_fails_the_stage_on_arrival()
    {
        var host = new HeadlessHost();
        var parts = Play(host, """
            { "template": "Saucer", "position": [0, 2, 14], "rotation": [0, 180, 0], "settings": { "forwardSpeed": 3 } }
            """);
        var saucer = parts.StageRoot.SceneObject.GetComponentInChildren<UFOEnemy>()!;
        bool failed = false;
        // Subscribed before any long stepping, because the event is watched separately from
        // IsFailing: the flag is awaited first, the event within 600 more frames.
        parts.StageManager.OnStageFailed += () => failed = true;

        Assert.True(host.StepUntil(() => parts.StageManager.IsFailing, maxFrames: 60 * 15));

        Assert.True(saucer.IsCrashing);
        Assert.True(saucer.HasFailed);
        // Failing must come from arrival at the attack point, not merely from crossing the line;
        // 0.2 is the slack on the saucer's own crash distance.
        Assert.InRange(Vector3.Distance(saucer.Transform.Position, parts.AttackPoint.Position), 0f, saucer.crashDistance + 0.2f);
        Assert.True(host.StepUntil(() => failed, maxFrames: 600));
    }

    [Fact]
    public void One_tap_on_a_barrel_kills_the_crowd_around_it_and_spares_those_beyond_its_blast()
    {
        var host = new HeadlessHost();
        // On the ground plane the "In" enemies start 1.8, about 1.87 and 2.3 from the barrel, the
        // "Out" ones about 6.3 and 7. Moving any of them, or changing the blast's reach, can upset
        // the split.
        var parts = Play(host, """
            { "template": "Barrel", "position": [0, 0, 16] },
            { "template": "Enemy", "name": "In 1", "position": [-1.8, 0, 16], "rotation": [0, 180, 0] },
            { "template": "Enemy", "name": "In 2", "position": [1.8, 0, 16.5], "rotation": [0, 180, 0] },
            { "template": "Enemy", "name": "In 3", "position": [0, 0, 18.3], "rotation": [0, 180, 0] },
            { "template": "Enemy", "name": "Out 1", "position": [3.8, 0, 21], "rotation": [0, 180, 0] },
            { "template": "Enemy", "name": "Out 2", "position": [-3.6, 0, 22], "rotation": [0, 180, 0] }
            """);
        var barrel = parts.StageRoot.SceneObject.GetComponentInChildren<ExplosiveBarrel>()!;
        var enemies = parts.StageRoot.SceneObject.GetComponentsInChildren<Enemy>();
        host.StepSeconds(0.5f);

        // Aims 0.8 above the barrel's origin, projected through the game camera, so the tap takes
        // the same route as a player's.
        var screen = parts.Camera.WorldToScreenPoint(barrel.Transform.Position + new Vector3(0f, 0.8f, 0f));
        host.Pointer.Press(new Vector2(screen.X, screen.Y));
        host.Step();
        host.Pointer.Release();
        Assert.True(host.StepUntil(() => barrel.Exploded, maxFrames: 120));
        host.StepSeconds(0.5f);

        foreach (var e in enemies)
        {
            // The name prefix carries the expected fate, and the comparison below checks both
            // directions: inside must die, outside must live. A death may be under way or finished
            // by now, so either flag counts.
            bool inside = e.Name.StartsWith("In", StringComparison.Ordinal);
            Assert.True(inside == (e.IsDying || e.DeathComplete), $"{e.Name}: {(inside ? "lived through" : "died outside")} the blast");
        }
        Assert.Equal(3, parts.StageManager.EnemiesKilled);
        Assert.Equal(2, parts.StageManager.EnemiesAlive);
        Assert.False(parts.StageManager.IsFailing);
    }
}

using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The stage files the game ships: they load, place enemies and are laid out so the figures can walk.</summary>
public class ShippedStagesTests : TestEngine
{
    /// <summary>Half the width a figure sweeps as it walks, at scale 1 (body plus swinging arms).</summary>
    const float LaneHalfWidth = 0.35f;
    /// <summary>Above the head of the tallest figure (a three-hit giant at scale 1.3).</summary>
    const float OverheadHeight = 2.6f;

    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in StageCatalog.Files())
            data.Add(Path.GetFileName(path));
        return data;
    }

    /// <summary>
    /// The stage files in the source tree, so a file the build fails to copy (a glob that misses a
    /// folder spelled another way, say) is a missing stage rather than a quietly shorter game.
    /// </summary>
    static string[] SourceStageFiles()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BladeVolley.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var source = Path.Combine(dir.FullName, "src", "Content", StageCatalog.FolderName);
        return StageCatalog.Files(source).Select(Path.GetFileName).ToArray()!;
    }

    [Fact]
    public void Every_source_stage_file_ships_and_loads_in_play_order()
    {
        var problems = new List<StageFileException>();
        var stages = StageCatalog.Read(problems: problems);

        Assert.Empty(problems);
        Assert.Equal(SourceStageFiles(), stages.Select(s => s.File));
        Assert.All(stages, s => Assert.NotNull(s.Data));
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void A_stage_places_enemies_and_a_line_in_front_of_the_player(string file)
    {
        var stage = Place(file);

        var enemies = stage.GetComponentsInChildren<Enemy>();
        // A portal makes its enemies when the stage starts: count what it will release.
        var portals = stage.GetComponentsInChildren<Portal>();
        Assert.True(enemies.Count > 0 || portals.Any(p => p.spawns.Any(s => s.enemyPrefab is not null && s.count > 0)));
        if (enemies.Any(e => e.moveSpeed > 0f) || portals.Count > 0)
        {
            var line = stage.GetComponentInChildren<FailZone>();
            Assert.NotNull(line);
            Assert.True(line.Box!.Bounds.Size.X >= 12f, "the fail zone spans the whole width");
        }
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void Walkers_lanes_are_clear_of_scenery(string file)
    {
        var stage = Place(file);
        var scenery = Scenery(stage);

        foreach (var enemy in stage.GetComponentsInChildren<Enemy>())
        {
            if (enemy.moveSpeed <= 0f) continue;
            var start = enemy.Transform.Position;
            var forward = enemy.Transform.Forward;
            Assert.True(forward.Z < -0.99f, $"{file}: {enemy.SceneObject.Name} faces the player");
            float half = LaneHalfWidth * enemy.Transform.LossyScale.X;
            foreach (var (name, b) in scenery)
            {
                bool overlaps = b.Max.X > start.X - half && b.Min.X < start.X + half && b.Min.Z < start.Z && b.Max.Z > 2f;
                Assert.False(overlaps, $"{file}: {enemy.SceneObject.Name} at x = {start.X} walks through {name}");
            }
        }
    }

    static SceneObject Place(string file)
    {
        var stage = StageCatalog.Read().Single(s => s.File == file);
        return SceneObject.Instantiate(stage.ToTemplate());
    }

    /// <summary>Footprints of everything drawn that stands in the figures' way: props, obstacles, but not the ground they walk on.</summary>
    static List<(string Name, Bounds Box)> Scenery(SceneObject stage)
    {
        var list = new List<(string, Bounds)>();
        for (int i = 0; i < stage.Transform.ChildCount; i++)
        {
            var placed = stage.Transform.GetChild(i).SceneObject;
            if (placed.GetComponent<Enemy>() is not null || placed.CompareTag("Ground") || placed.Layer == GameLayers.Ground) continue;
            if (placed.Name is "Water" or "DangerLine") continue;
            foreach (var r in placed.GetComponentsInChildren<MeshRenderer>())
            {
                // Overhead parts (a gate's top bar) and see-through panes stand in nobody's way.
                if (r.Bounds.Min.Y > OverheadHeight || r.Material is { Transparent: true }) continue;
                list.Add(($"{placed.Name} at ({placed.Transform.Position.X}, {placed.Transform.Position.Z})", Shrink(r.Bounds)));
            }
        }
        return list;
    }

    // Low-poly shapes are rounder than their boxes: forgive the corners a little.
    static Bounds Shrink(Bounds b) => new(b.Center, Vector3.Max(b.Extents - new Vector3(0.08f, 0f, 0.08f), Vector3.Zero));
}

/*
 * Builds one-stage games from JSON snippets, through the stage file reader and the real game
 * scene, and checks which enemies are alive, active and on screen. Play does the set-up and
 * returns the scene parts; the test then goes on with the same headless host, whose steps drive
 * taps, elapsed time and spawning alike. Counts come from the stage manager, positions from its
 * live enemies.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

/// <summary>Small stages with a big enemy or a portal, played in the real game scene: what the player sees.</summary>
public class SpawnerStageTests : TestEngine
{
    /// <summary>
    /// The objects text is spliced into the list after the ground, so it must hold placements
    /// separated by commas, without the list's own brackets.
    /// </summary>
    static GameSceneParts Play(HeadlessHost host, string objects)
    {
        // In this raw string a single brace is plain JSON and only the doubled braces insert text.
        var json = $$"""{ "data": { "useKillCam": false }, "objects": [ { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] }, {{objects}} ] }""";
        var stage = new StageFileReader(ContentLibrary.Create()).Read("small.json", json);
        var parts = GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()], StartStage = 0 });
        host.Step();
        return parts;
    }

    /// <summary>
    /// Projects a point one unit above the enemy's origin and wants it in front of the camera (Z
    /// above zero) and strictly inside the screen's edges.
    /// </summary>
    static bool OnScreen(GameSceneParts parts, Enemy e)
    {
        var s = parts.Camera.WorldToScreenPoint(e.Transform.Position + Vector3.UnitY);
        return s.Z > 0f && s.X > 0f && s.X < Screen.Width && s.Y > 0f && s.Y < Screen.Height;
    }

    /// <summary>A stage with no enemy at all is warned of (the manager's own tests); one that waits on a portal is not.</summary>
    [Fact]
    public void A_stage_whose_enemies_all_come_out_of_a_portal_is_no_empty_stage()
    {
        Play(new HeadlessHost(), """{ "template": "Portal", "position": [0, 0, 17], "rotation": [0, 180, 0] }""");
        Assert.DoesNotContain(Logged.Warnings, w => w.Contains("registered zero enemies", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tapped_big_enemy_leaves_three_small_ones_the_stage_counts()
    {
        var host = new HeadlessHost();
        var parts = Play(host, """{ "template": "BigEnemy", "position": [0, 0, 11], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.3 } }""");
        var big = parts.StageManager.LiveEnemies.Single();
        var chest = parts.Camera.WorldToScreenPoint(big.Transform.Position + Vector3.UnitY * 1.6f);

        // The press is held for two steps, so the pointer is not pressed and released within one
        // frame.
        host.Pointer.Press(new Vector2(chest.X, chest.Y));
        host.Step(2);
        host.Pointer.Release();
        Assert.True(host.StepUntil(() => !big.SceneObject.ActiveInHierarchy, 120), "the big enemy popped");
        host.StepSeconds(0.3f);

        var children = parts.StageManager.LiveEnemies.ToList();
        Assert.Equal(3, children.Count);
        // Three, not four: the popped enemy has left the count and its children have joined it,
        // which also keeps the stage from being over.
        Assert.Equal(3, parts.StageManager.EnemiesAlive);
        Assert.False(parts.StageManager.IsStageOver());
        Assert.All(children, c =>
        {
            Assert.True(c.SceneObject.ActiveInHierarchy && OnScreen(parts, c));
            Assert.Equal(SplitterTemplates.RuntScale, c.Transform.LocalScale.X, 1e-3f);
        });
        // Side by side, a unit apart: three figures the player can tell apart.
        var xs = children.Select(c => c.Transform.Position.X).Order().ToArray();
        // The positions were sorted, so these are gaps between neighbours whatever order the
        // children were made in.
        Assert.Equal(1f, xs[1] - xs[0], 0.05f);
        Assert.Equal(1f, xs[2] - xs[1], 0.05f);
    }

    [Fact]
    public void A_portal_lets_its_enemies_out_one_by_one()
    {
        var host = new HeadlessHost();
        var parts = Play(host, """
            { "template": "Portal", "position": [0, 0, 13], "rotation": [0, 180, 0],
              "settings": { "spawns": [{ "enemyPrefab": "Walker", "count": 3 }] } }
            """);
        var portal = parts.StageRoot.SceneObject.GetComponentInChildren<Portal>()!;
        var visual = portal.portalVisual!.SceneObject;
        // All three count as alive while still hidden in the portal, before the first one is
        // shown.
        Assert.Equal(3, parts.StageManager.EnemiesAlive);
        Assert.False(visual.ActiveInHierarchy);

        float start = Time.GameTime;
        var shown = new List<float>();
        while (Time.GameTime - start < 3.5f)
        {
            host.Step();
            int visible = parts.StageManager.LiveEnemies.Count(e => e.SceneObject.ActiveInHierarchy);
            // Adds at most one time per step, so the assert below fails if two enemies appear in
            // the same step: with two visible and none noted, the list grows to one and 2 <= 1 is
            // false.
            if (visible > shown.Count) shown.Add(Time.GameTime - start);
            Assert.True(visible <= shown.Count);
            // The window leaves out the opening and closing moments, where the visual may be in
            // either state.
            if (Time.GameTime - start is > 1.2f and < 2.9f) Assert.True(visual.ActiveInHierarchy, "the portal stands open while they come out");
        }

        Assert.Equal(3, shown.Count);
        Assert.True(shown[1] - shown[0] > 0.4f && shown[2] - shown[1] > 0.4f, string.Join(", ", shown));
        Assert.False(visual.ActiveInHierarchy);
        foreach (var e in parts.StageManager.LiveEnemies)
        {
            Assert.True(OnScreen(parts, e), $"{e.Transform.Position} {parts.Camera.WorldToScreenPoint(e.Transform.Position + Vector3.UnitY)}");
            // The portal stands at z = 13 and the player's side is towards lower z, so each enemy
            // must have come more than one unit out.
            Assert.True(e.Transform.Position.Z < 13f - 1f, "out in front of the portal, walking at the player");
            Assert.True(e.Transform.Forward.Z < -0.99f);
        }
    }
}

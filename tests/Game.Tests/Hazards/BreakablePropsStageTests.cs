/*
 * Writes a one-stage JSON file into the test's data folder, builds the real game scene on it and
 * plays it with taps. Play returns only when the stage accepts input, Tap turns a world point into
 * a press on the screen, and Drawn reads what a renderer was told to show. The tests then follow a
 * crate or a bridge from its first hit to its end.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Game.Tests.Hazards;

/// <summary>Breakable props in a real game scene, played by taps through the frame loop, judged by what is drawn.</summary>
public class BreakablePropsStageTests : TestEngine
{
    /// <summary>The game scene over one stage file of <paramref name="objects"/>, in play and taking input.</summary>
    GameSceneParts Play(HeadlessHost host, string objects)
    {
        var dir = Path.Combine(DataFolder, "stages");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "01-test.json"), "{ \"objects\": [" + objects + "] }");
        var parts = GameScene.Build(new GameSceneOptions { StagesFolder = dir, StartStage = 0 });
        // A mistake in the stage text shows up here, rather than as a puzzling failure later in
        // the test.
        Assert.Empty(parts.Problems);
        // Loading takes some frames and input is blocked meanwhile, so a tap sent earlier could be
        // lost.
        Assert.True(host.StepUntil(() => parts.StageManager.CurrentStage is not null && !parts.StageManager.InputBlocked, 300));
        return parts;
    }

    /// <summary>
    /// The point is projected through the camera as it stands now, so call this right before the
    /// hit is wanted. Press and release get a frame each, so the game sees both.
    /// </summary>
    static void Tap(HeadlessHost host, GameSceneParts parts, Vector3 world)
    {
        var s = parts.Camera.WorldToScreenPoint(world);
        host.Pointer.Press(new Vector2(s.X, s.Y));
        host.Step();
        host.Pointer.Release();
        host.Step();
    }

    /// <summary>
    /// Reads the renderer's property block and not the prop's own counters, so a hit that is
    /// counted but never passed on to the renderer is caught.
    /// </summary>
    static float Drawn(MeshRenderer r, int property)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.GetFloat(property);
    }

    /// <summary>
    /// Ground from z -2 to 28, and one enemy that stands still at x 4, well aside of the crate at x
    /// 0, so taps on the crate do not meet it.
    /// </summary>
    const string Field = """
        { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },
        { "template": "Enemy", "name": "Bystander", "position": [4, 0, 24], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0 } }
        """;

    [Fact]
    public void Three_knives_crack_and_dim_a_glowing_crate_and_it_dissolves_away()
    {
        var host = new HeadlessHost();
        var parts = Play(host, Field + """, { "template": "GlowCrate", "name": "Crate", "position": [0, 0, 12], "scale": [1.3, 1.3, 1.3] }""");
        var crate = parts.StageRoot.FindDeep("Crate")!.SceneObject;
        var body = crate.GetComponent<MeshRenderer>()!;
        var seams = crate.Transform.Find("Seams")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(3f, Drawn(seams, ShaderProperty.GlowIntensity));

        // Each of the three knives adds a third of the crack and takes a third of the glow: after
        // one hit 1/3 and 3 - 1 = 2, after two hits 2/3 and 1.
        float[] crackAfter = [1f / 3f, 2f / 3f];
        float[] glowAfter = [2f, 1f];
        for (int i = 0; i < 2; i++)
        {
            Tap(host, parts, new Vector3(0f, 0.65f, 12f));
            // Time for the knife to arrive and for the drawn values to settle before they are
            // read.
            host.StepSeconds(1f);
            Assert.Equal(crackAfter[i], Drawn(body, ShaderProperty.CrackAmount), 3);
            Assert.Equal(glowAfter[i], Drawn(seams, ShaderProperty.GlowIntensity), 3);
        }

        // Aimed at half the height of the 1.3 crate, like the two before; this is the hit that
        // breaks it.
        Tap(host, parts, new Vector3(0f, 0.65f, 12f));
        host.StepSeconds(1.2f);
        Assert.InRange(Drawn(seams, ShaderProperty.DissolveAmount), 0.05f, 0.99f); // going, seams and all
        host.StepSeconds(1f);
        Assert.True(crate.IsDestroyed);
        Assert.Null(parts.StageRoot.FindDeep("Crate"));
    }

    [Fact]
    public void A_knife_at_the_bridge_drops_it_and_the_walkers_on_it_die_in_the_gap()
    {
        var host = new HeadlessHost();
        // The grounds end at z 8.5 and begin again at 15.5, so the 7 long bridge, centred on 12,
        // just fills the gap. The kill zone lies below it with the same length, and both walkers
        // start on the deck.
        var parts = Play(host, """
            { "template": "Ground", "position": [0, 0, 3.25], "scale": [10, 1.5, 10.5] },
            { "template": "Ground", "position": [0, 0, 21.75], "scale": [10, 1.5, 12.5] },
            { "template": "BreakingBridge", "name": "Bridge", "position": [0, 0, 12], "scale": [1.8, 1, 7] },
            { "template": "FallKillZone", "position": [0, -2.2, 12], "scale": [2, 2, 7] },
            { "template": "Enemy", "name": "Walker 1", "position": [0, 0, 10], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.5 } },
            { "template": "Enemy", "name": "Walker 2", "position": [0, 0, 11.5], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.5 } }
            """);
        var bridge = parts.StageRoot.FindDeep("Bridge")!.SceneObject.GetComponent<BridgeBreakable>()!;
        var deck = bridge.Transform.Find("Deck")!.SceneObject;
        var plank = bridge.Transform.Find("Plank 4")!.SceneObject;
        bool cleared = false;
        // Subscribed before the bridge is hit, so the event cannot be missed.
        parts.StageManager.OnStageCleared += () => cleared = true;
        host.Step(30);
        Assert.False(plank.ActiveSelf); // the pieces wait out of sight
        // Heights near 0 show that the deck carries the walkers; without it they would already be
        // falling.
        Assert.All(parts.StageManager.LiveEnemies, e => Assert.InRange(e.Transform.Position.Y, -0.05f, 0.05f)); // walking on it

        // Ahead of the walkers, beside their line, so the knife goes for the planks and not for a figure.
        Tap(host, parts, new Vector3(0.6f, 0.05f, 14.5f));
        Assert.True(host.StepUntil(() => bridge.Broken, 60));
        // Deck and planks swap places in the break: the whole body goes out of sight as the pieces
        // come into it.
        Assert.False(deck.ActiveInHierarchy);
        Assert.True(plank.ActiveInHierarchy);
        // Taken right after the break, as the starting height for the fall measured a second
        // later.
        float plankY = plank.Transform.Position.Y;
        host.StepSeconds(1f);
        Assert.True(plank.Transform.Position.Y < plankY - 1f, "the planks fall away");
        Assert.True(host.StepUntil(() => cleared, 600), "both walkers fell into the gap and died");
        // Deaths in the gap count as kills, although the only knife thrown was aimed at the
        // bridge.
        Assert.Equal(2, parts.StageManager.EnemiesKilled);
    }
}

/*
 * Writes a one-stage JSON file to a temporary folder, builds the game scene over it and taps the
 * screen where the enemy's chest shows, with a gate standing between camera lane and enemy. Flying
 * knives are counted from the pool and stuck ones from the enemy's hierarchy, because a knife that
 * sticks becomes a child of what it hit.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

/// <summary>A gate in a stage file, played in the real game scene with the real pointer.</summary>
public class GateStageTests : TestEngine
{
    /// <summary>
    /// Gate and enemy share x = 0, so the throw must cross z = 8 to reach z = 16. Speed 0 keeps the
    /// enemy under the tapped pixel, and 50 hits keep it alive, since knives in a dying enemy
    /// dissolve.
    /// </summary>
    const string Stage = """
    {
      "objects": [
        { "template": "Ground", "position": [0, 0, 13], "scale": [10, 1.5, 30] },
        { "template": "Gate", "position": [0, 0, 8], "settings": { "multiplier": 3 } },
        { "template": "Enemy", "name": "Target", "position": [0, 0, 16], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0, "hitsToKill": 50 } }
      ]
    }
    """;

    [Fact]
    public void One_tap_through_the_gate_puts_three_knives_in_the_air_and_in_the_enemy()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gate-stage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "01-gate.json"), Stage);
            var host = new HeadlessHost();
            var parts = GameScene.Build(new GameSceneOptions { StagesFolder = folder });
            // The stage needs frames to load before an enemy can be found under its root.
            host.StepSeconds(1f);
            var enemy = parts.StageRoot.SceneObject.GetComponentInChildren<Enemy>()!;
            var chest = parts.Camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f));

            host.Pointer.Press(new Vector2(chest.X, chest.Y));
            host.Step(2);
            host.Pointer.Release();
            // The peak is kept because no single frame is known in advance to show all the knives
            // in the air, and at the end none are.
            int mostInFlight = 0;
            for (int f = 0; f < 90; f++)
            {
                host.Step();
                mostInFlight = Math.Max(mostInFlight, Flying(parts.KnifePool));
            }

            Assert.Equal(3, mostInFlight);
            Assert.Equal(0, Flying(parts.KnifePool));
            Assert.Equal(3, KnivesIn(enemy));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static int Flying(KnifePool pool)
    {
        int n = 0;
        foreach (var k in pool.InUse)
            if (k.IsFlying) n++;
        return n;
    }

    static int KnivesIn(Enemy e) => e.SceneObject.GetComponentsInChildren<Knife>().Count;
}

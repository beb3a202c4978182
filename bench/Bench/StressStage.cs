using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Bench;

/// <summary>
/// Everything at once, from the real content: 30 enemies (three stacks of three, a saucer, a portal
/// batch of six, two big enemies that split, twelve walkers, two of them shielded and one carrying a
/// load), four barrels in the crowd, a block and a glowing crate, and a gate before the player. A 40-knife volley flies through the gate, comes out 120 strong, sets the barrels
/// off one after another and lands in the crowd; then the stage is loaded afresh and it starts again.
/// </summary>
public static class StressStage
{
    public const int Enemies = 30;
    public const int VolleyKnives = 40;
    public const int Barrels = 4;

    public static IVolleyCycle Build() => StressCycle.Build(StageJson());

    static string StageJson()
    {
        var o = new List<string>
        {
            """{ "template": "Ground", "position": [0, 0, 20], "scale": [14, 1.5, 50], "settings": { "style": "Savanna" } }""",
            """{ "template": "FailZone", "position": [0, 2, 3.2], "scale": [14, 4, 1.2] }""",
            """{ "template": "FinalFailZone", "position": [0, 2, 0.2], "scale": [14, 4, 1] }""",
            """{ "template": "Gate", "name": "Gate", "position": [0, 0, 5], "scale": [2.4, 1.2, 1], "settings": { "multiplier": 3, "canMove": false } }""",
            """{ "template": "Saucer", "position": [0, 2.2, 24], "rotation": [0, 180, 0], "settings": { "forwardSpeed": 0.6 } }""",
            """{ "template": "Portal", "position": [0, 0, 26], "rotation": [0, 180, 0], "settings": { "spawns": [{ "enemyPrefab": "Walker", "count": 6 }], "openDelay": 0.2, "spawnInterval": 0.25 } }""",
            """{ "template": "BigEnemy", "position": [-1.2, 0, 15], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.4 } }""",
            """{ "template": "BigEnemy", "position": [1.2, 0, 15], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.4 } }""",
        };
        foreach (float x in new[] { -2.4f, 0f, 2.4f })
            o.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "template": "Stack", "position": [{{x}}, 0, {{(x == 0f ? 21f : 18f)}}], "rotation": [0, 180, 0], "settings": { "count": 3, "moveSpeed": 0.4 } }"""));
        for (int i = 0; i < 12; i++)
        {
            // Two of the twelve carry shields and one a load of boxes, so their bodies fly off too.
            string template = i switch { 4 or 7 => "ShieldedEnemy", 9 => "Carrier", _ => "Enemy" };
            float x = -3f + 1.2f * (i % 6), z = 17f + 2.2f * (i / 6) + (i % 2) * 0.6f;
            o.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "template": "{{template}}", "position": [{{x}}, 0, {{z}}], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.4, "hitsToKill": 3 } }"""));
        }
        o.Add("""{ "template": "Block", "position": [-3.4, 0, 10] }""");
        o.Add("""{ "template": "GlowCrate", "position": [3.4, 0, 10] }""");
        float[] barrelX = [-2.6f, -0.9f, 0.9f, 2.6f];
        for (int i = 0; i < Barrels; i++)
            o.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "template": "Barrel", "position": [{{barrelX[i]}}, 0, {{12f + 1.5f * i}}] }"""));
        return """{ "name": "Bench Stress", "objects": [ """ + string.Join(", ", o) + " ] }";
    }

    /// <summary>The cycle on the stress stage: the portal empties first, and the first knives go at the barrels.</summary>
    public sealed class StressCycle : VolleyCycleBase
    {
        readonly List<ExplosiveBarrel> barrels = new();

        protected override int WalkFrames => 150;
        protected override int MaxFlightFrames => 360;

        /// <summary>Barrels gone off in the stage in play.</summary>
        public int Explosions
        {
            get
            {
                int n = 0;
                for (int i = 0; i < barrels.Count; i++)
                    if (barrels[i].Alive() is { Exploded: true }) n++;
                return n;
            }
        }

        internal static StressCycle Build(string json) => Build<StressCycle>("bench-stress.json", json, VolleyKnives);

        protected override void Launch(StageManager manager, KnifePool pool, Transform cam)
        {
            barrels.Clear();
            manager.CurrentStage?.GetComponentsInChildren(barrels);
            var live = manager.LiveEnemies;
            for (int i = 0; i < VolleySize; i++)
            {
                // The first knives go at the barrels, nearest first, so the blasts follow one another.
                if (i < barrels.Count)
                {
                    Throw(pool, LaidAt(cam, i), barrels[i].Transform, barrels[i].BlastCenter());
                    continue;
                }
                var body = live[i % live.Count].bodyCol;
                if (body is not null) Throw(pool, LaidAt(cam, i), body.Transform, body.Bounds.Center);
            }
        }
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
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

    public static IVolleyCycle Build()
    {
        var stage = new StageFileReader(ContentLibrary.Create()).Read("bench-stress.json", StageJson());
        var parts = GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()] });
        return parts.StageManager.SceneObject.AddComponent<StressCycle>();
    }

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

    /// <summary>Reload, let the portal empty, launch, fly: over and over.</summary>
    public sealed class StressCycle : Component, IVolleyCycle
    {
        /// <summary>Frames before each volley: the portal has let its batch out.</summary>
        const int WalkFrames = 150;
        /// <summary>Longest flight counted; a knife that somehow never lands does not stall the cycle.</summary>
        const int MaxFlightFrames = 360;

        readonly Vector3[] offsets = new Vector3[VolleyKnives];
        readonly List<ExplosiveBarrel> barrels = new();
        int frame;
        int stepFrame;
        enum Step { Walk, Fly, Reload }
        Step step;

        public int Volleys { get; private set; }
        public bool Flying => step == Step.Fly;
        /// <summary>The most knives in the air at once in any volley so far.</summary>
        public int MostInFlight { get; private set; }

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

        protected internal override void Awake()
        {
            for (int i = 0; i < VolleyKnives; i++) offsets[i] = new Vector3(-1.2f + 2.4f * (i % 10) / 9f, -0.3f + 0.2f * (i / 10), 0f);
        }

        protected internal override void Update()
        {
            frame++;
            var manager = StageManager.Instance;
            var pool = KnifePool.Instance;
            if (manager is null || pool is null) return;
            switch (step)
            {
                case Step.Walk:
                    if (frame - stepFrame < WalkFrames || manager.IsStageOver()) return;
                    Launch(manager, pool);
                    Go(Step.Fly);
                    break;
                case Step.Fly:
                    int flying = CountFlying(pool);
                    if (flying > MostInFlight) MostInFlight = flying;
                    if (flying > 0 && frame - stepFrame < MaxFlightFrames) return;
                    manager.UnloadStage();
                    Go(Step.Reload);
                    break;
                default:
                    manager.LoadStage(0);
                    Go(Step.Walk);
                    break;
            }
        }

        void Go(Step next)
        {
            step = next;
            stepFrame = frame;
        }

        void Launch(StageManager manager, KnifePool pool)
        {
            var cam = Camera.Main;
            var live = manager.LiveEnemies;
            if (cam is null || live.Count == 0 || manager.CurrentStage is not { } stage) return;
            barrels.Clear();
            stage.GetComponentsInChildren(barrels);
            var t = cam.Transform;
            var origin = t.Position + t.Forward * 3f;
            for (int i = 0; i < VolleyKnives; i++)
            {
                var from = origin + t.Right * offsets[i].X + t.Up * offsets[i].Y;
                // The first knives go at the barrels, nearest first, so the blasts follow one another.
                if (i < barrels.Count)
                {
                    var barrel = barrels[i].Transform;
                    var at = barrels[i].BlastCenter();
                    var k = pool.Get(from, at);
                    k.SetHoming(barrel, 10f, at);
                    k.Launch();
                    continue;
                }
                var body = live[i % live.Count].bodyCol;
                if (body is null) continue;
                var aim = body.Bounds.Center;
                var knife = pool.Get(from, aim);
                knife.SetHoming(body.Transform, 10f, aim);
                knife.Launch();
            }
            Volleys++;
        }

        static int CountFlying(KnifePool pool)
        {
            int n = 0;
            var knives = pool.InUse;
            for (int i = 0; i < knives.Count; i++)
                if (knives[i].IsFlying) n++;
            return n;
        }
    }
}

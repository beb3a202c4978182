using System.Globalization;
using System.Numerics;
using System.Text;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Feel;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Bench;

/// <summary>
/// The busy moment of play, built from the real game scene and content: a stage of 30 stick figures
/// walking in, and a 40-knife volley from the pool flying at them. The cycle repeats: the stage is
/// loaded afresh (as after a loss), the figures walk a moment, the volley is launched, it flies until
/// every knife has landed, with the kill cam riding the first knife of every fourth volley. The figures take hits without dying,
/// so the volley meets the whole crowd.
/// </summary>
public static class VolleyStage
{
    public const int Walkers = 30;
    public const int VolleyKnives = 40;

    /// <summary>
    /// Builds the scene on the host that exists, its volleys <paramref name="knives"/> strong; the first
    /// stage starts on the first frame. The pool holds every knife of a volley from the start, so no
    /// flight has to make one.
    /// </summary>
    public static VolleyCycle Build(int knives = VolleyKnives)
    {
        var stage = new StageFileReader(ContentLibrary.Create()).Read("bench-volley.json", StageJson());
        var options = new GameSceneOptions { Stages = [stage.ToTemplate()], KnifePoolSize = Math.Max(new GameSceneOptions().KnifePoolSize, knives) };
        var parts = GameScene.Build(options);
        var cycle = parts.StageManager.SceneObject.AddComponent<VolleyCycle>();
        cycle.Arrange(knives);
        return cycle;
    }

    /// <summary>Six rows of five, well back, walking slowly toward the player.</summary>
    static string StageJson()
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "Bench Volley", "objects": [ { "template": "Ground", "position": [0, 0, 24], "scale": [14, 1.5, 52] }""");
        for (int i = 0; i < Walkers; i++)
        {
            float x = -4f + 2f * (i % 5), z = 16f + 2.5f * (i / 5) + (i % 2) * 0.8f;
            json.Append(CultureInfo.InvariantCulture,
                $$""", { "template": "Enemy", "name": "Walker {{i}}", "position": [{{x}}, 0, {{z}}], "rotation": [0, 180, 0], "settings": { "moveSpeed": 0.8, "hitsToKill": 1000000 } }""");
        }
        json.Append("] }");
        return json.ToString();
    }

    /// <summary>Reload, walk, launch, fly: over and over. <see cref="Flying"/> tells the benchmarks which frames are the flight.</summary>
    public sealed class VolleyCycle : Component, IVolleyCycle
    {
        /// <summary>Frames the figures walk before each volley.</summary>
        const int WalkFrames = 40;
        /// <summary>Longest flight counted; a knife that somehow never lands does not stall the cycle.</summary>
        const int MaxFlightFrames = 240;

        Vector3[] offsets = [];
        int frame;
        int stepFrame;
        enum Step { Walk, Fly, Reload }
        Step step;

        /// <summary>Volleys launched so far.</summary>
        public int Volleys { get; private set; }

        /// <summary>A volley is in the air: the frame about to run is part of a flight.</summary>
        public bool Flying => step == Step.Fly;

        protected internal override void Awake() => Arrange(VolleyKnives);

        /// <summary>
        /// Every volley <paramref name="knives"/> strong, laid out as a long drag would lay them: ten
        /// across in rows in front of the camera, four rows for the game's own 40; bigger volleys in
        /// more rows packed closer, within the same height.
        /// </summary>
        public void Arrange(int knives)
        {
            offsets = new Vector3[knives];
            int rows = (knives + 9) / 10;
            float rowGap = rows <= 4 ? 0.2f : 0.8f / rows;
            for (int i = 0; i < knives; i++) offsets[i] = new Vector3(-1.2f + 2.4f * (i % 10) / 9f, -0.3f + rowGap * (i / 10), 0f);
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
                    if (AnyFlying(pool) && frame - stepFrame < MaxFlightFrames) return;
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
            if (cam is null || live.Count == 0) return;
            var t = cam.Transform;
            var origin = t.Position + t.Forward * 3f;
            for (int i = 0; i < offsets.Length; i++)
            {
                var body = live[i % live.Count].bodyCol;
                if (body is null) continue;
                var aim = body.Bounds.Center;
                var knife = pool.Get(origin + t.Right * offsets[i].X + t.Up * offsets[i].Y, aim);
                knife.SetHoming(body.Transform, 10f, aim);
                knife.Launch();
                // One flight in four is filmed as a final shot would be, so the kill cam's camera work and slow
                // motion are in the figure while most frames stay the full-speed busy moment it is meant to measure.
                if (i == 0 && Volleys % 4 == 3) KillCam.Instance?.Play(knife, live[0], 0.25f);
            }
            Volleys++;
        }

        static bool AnyFlying(KnifePool pool)
        {
            var knives = pool.InUse;
            for (int i = 0; i < knives.Count; i++)
                if (knives[i].IsFlying) return true;
            return false;
        }
    }
}

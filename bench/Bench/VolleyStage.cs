using System.Globalization;
using System.Text;
using BladeVolley.Engine.Core;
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
    public static VolleyCycle Build(int knives = VolleyKnives) => VolleyCycle.Build(StageJson(), knives);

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

    /// <summary>The cycle at 30 walkers: a short walk, every knife homing on a figure, one flight in four filmed.</summary>
    public sealed class VolleyCycle : VolleyCycleBase
    {
        protected override int WalkFrames => 40;
        protected override int MaxFlightFrames => 240;

        internal static VolleyCycle Build(string json, int knives) => Build<VolleyCycle>("bench-volley.json", json, knives);

        protected override void Launch(StageManager manager, KnifePool pool, Transform cam)
        {
            var live = manager.LiveEnemies;
            for (int i = 0; i < VolleySize; i++)
            {
                var body = live[i % live.Count].bodyCol;
                if (body is null) continue;
                var knife = Throw(pool, LaidAt(cam, i), body.Transform, body.Bounds.Center);
                // One flight in four is filmed as a final shot would be, so the kill cam's camera work and slow
                // motion are in the figure while most frames stay the full-speed busy moment it is meant to measure.
                if (i == 0 && Volleys % 4 == 3) KillCam.Instance?.Play(knife, live[0], 0.25f);
            }
        }
    }
}

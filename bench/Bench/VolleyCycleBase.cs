using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Bench;

/// <summary>
/// Reload, walk, launch, fly: over and over, on the stage manager's first stage. A subclass says how
/// long the figures walk and what a volley aims at; <see cref="Flying"/> tells the benchmarks which
/// frames are the flight.
/// </summary>
public abstract class VolleyCycleBase : Component, IVolleyCycle
{
    /// <summary>Longest flight counted; a knife that somehow never lands does not stall the cycle.</summary>
    protected abstract int MaxFlightFrames { get; }

    /// <summary>Frames the figures walk before each volley.</summary>
    protected abstract int WalkFrames { get; }

    Vector3[] offsets = [];
    int frame;
    int stepFrame;
    enum Step { Walk, Fly, Reload }
    Step step;

    public int Volleys { get; private set; }

    public bool Flying => step == Step.Fly;

    /// <summary>The most knives in the air at once in any volley so far.</summary>
    public int MostInFlight { get; private set; }

    /// <summary>
    /// Builds the game scene on the host that exists with the one stage <paramref name="json"/> describes
    /// and a <typeparamref name="T"/> cycling it, its volleys <paramref name="knives"/> strong; the pool
    /// holds every knife of a volley from the start, so no flight has to make one.
    /// </summary>
    protected static T Build<T>(string file, string json, int knives) where T : VolleyCycleBase, new()
    {
        var stage = new StageFileReader(ContentLibrary.Create()).Read(file, json);
        var options = new GameSceneOptions { Stages = [stage.ToTemplate()], KnifePoolSize = Math.Max(new GameSceneOptions().KnifePoolSize, knives) };
        var cycle = GameScene.Build(options).StageManager.SceneObject.AddComponent<T>();
        cycle.Arrange(knives);
        return cycle;
    }

    /// <summary>Knives in a volley.</summary>
    protected int VolleySize => offsets.Length;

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
                var cam = Camera.Main;
                if (cam is not null && manager.LiveEnemies.Count > 0)
                {
                    Launch(manager, pool, cam.Transform);
                    Volleys++;
                }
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

    /// <summary>Launches one volley from the laid-out spots in front of the camera.</summary>
    protected abstract void Launch(StageManager manager, KnifePool pool, Transform cam);

    /// <summary>Where knife <paramref name="i"/> of the volley is laid.</summary>
    protected Vector3 LaidAt(Transform cam, int i) => cam.Position + cam.Forward * 3f + cam.Right * offsets[i].X + cam.Up * offsets[i].Y;

    /// <summary>A knife from the pool at knife <paramref name="i"/>'s spot, homing on <paramref name="target"/>, launched.</summary>
    protected static Knife Throw(KnifePool pool, Vector3 from, Transform target, Vector3 aim)
    {
        var knife = pool.Get(from, aim);
        knife.SetHoming(target, 10f, aim);
        knife.Launch();
        return knife;
    }

    void Go(Step next)
    {
        step = next;
        stepFrame = frame;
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

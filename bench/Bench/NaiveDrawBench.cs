using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BladeVolley.Bench;

/// <summary>
/// The yardstick for our renderer: a plain Raylib-cs program that draws the busy stage's content the
/// obvious way, with no engine in between. Thirty stick figures walk in six rows of five, each drawn as
/// eleven immediate shapes (a 16×16 sphere for the head, ten 8-sided cylinders for the torso and limbs),
/// forty knives fly at them as cubes, the ground is one plane, all with raylib's default shader, seen
/// from the game camera. Its triangle count is about ours, so the ratio of frame rates measures how we
/// draw, not what.
/// </summary>
public static class NaiveDrawBench
{
    const int Walkers = VolleyStage.Walkers;
    const int Knives = VolleyStage.VolleyKnives;
    const float FlightSeconds = 1.1f;
    const float WalkSpeed = 0.8f;
    const float CycleSeconds = 4f;

    static readonly Color LimbColor = new(28, 28, 36, 255);
    static readonly Color HeadColor = new(232, 65, 47, 255);
    static readonly Color KnifeColor = new(200, 205, 215, 255);
    static readonly Color GroundColor = new(112, 178, 92, 255);
    static readonly Color SkyColor = new(176, 214, 240, 255);

    /// <summary>Opens a window of the given size, draws for <paramref name="seconds"/> after a short warm-up, and returns the frames per second.</summary>
    public static (double Fps, int Triangles) Run(int width, int height, double seconds) =>
        (Frames(width, height, seconds, DrawFrame), TrianglesPerFrame);

    /// <summary>
    /// Frames per second of a window that only clears and presents: the copy to the display that every
    /// program pays, whatever it draws. No drawing can be faster than the naive program by more than
    /// this rate over the naive one.
    /// </summary>
    public static double EmptyFps(int width, int height, double seconds) =>
        Frames(width, height, seconds, static (_, _) =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SkyColor);
            Raylib.EndDrawing();
        });

    static double Frames(int width, int height, double seconds, Action<Camera3D, float> drawFrame)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        // Right after another window closed the display now and then refuses a connection: wait and try again.
        Raylib.InitWindow(width, height, "Naive draw");
        for (int retry = 0; retry < 5 && !Raylib.IsWindowReady(); retry++)
        {
            Thread.Sleep(300);
            Raylib.InitWindow(width, height, "Naive draw");
        }
        if (!Raylib.IsWindowReady()) return 0;
        Raylib.SetTargetFPS(0);
        try
        {
            float pitch = 19f * MathF.PI / 180f;
            var position = new Vector3(0f, 4f, -1.5f);
            var camera = new Camera3D(position, position + new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)), Vector3.UnitY, 60f, CameraProjection.Perspective);
            var clock = Stopwatch.StartNew();
            double warmup = 0.5, end = warmup + seconds;
            int frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                double now = clock.Elapsed.TotalSeconds;
                if (now >= end) break;
                if (now >= warmup) frames++;
                drawFrame(camera, (float)now);
            }
            return frames / seconds;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Head (16 rings + 2 poles) × 16 slices × 2; ten cylinders of 8 sides with both caps; twelve per cube; two for the plane.</summary>
    static int TrianglesPerFrame => Walkers * (18 * 16 * 2 + 10 * 8 * 4) + Knives * 12 + 2;

    static void DrawFrame(Camera3D camera, float time)
    {
        float cycle = time % CycleSeconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SkyColor);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0f, 0f, 24f), new Vector2(14f, 52f), GroundColor);
        for (int i = 0; i < Walkers; i++) DrawFigure(FigureRoot(i, cycle), time * 6f + i);
        float flight = Math.Min(cycle / FlightSeconds, 1f);
        var origin = camera.Position + new Vector3(0f, -0.9f, 2.8f);
        for (int i = 0; i < Knives; i++)
        {
            var from = origin + new Vector3(-1.2f + 2.4f * (i % 10) / 9f, -0.3f + 0.2f * (i / 10), 0f);
            var to = FigureRoot(i % Walkers, cycle) + new Vector3(0f, 1.2f, 0f);
            var at = Vector3.Lerp(from, to, flight) + new Vector3(0f, MathF.Sin(flight * MathF.PI) * 0.6f, 0f);
            Raylib.DrawCube(at, 0.06f, 0.03f, 0.45f, KnifeColor);
        }
        Raylib.EndMode3D();
        Raylib.DrawText("LEVEL 1", Raylib.GetScreenWidth() / 2 - 70, 40, 40, Color.White);
        Raylib.EndDrawing();
    }

    static Vector3 FigureRoot(int i, float cycle)
    {
        float x = -4f + 2f * (i % 5), z = 16f + 2.5f * (i / 5) + (i % 2) * 0.8f;
        return new Vector3(x, 0f, z - WalkSpeed * cycle);
    }

    /// <summary>A walking stick figure facing the camera: legs and arms swing with <paramref name="phase"/>.</summary>
    static void DrawFigure(Vector3 root, float phase)
    {
        const float r = 0.065f;
        float swing = MathF.Sin(phase) * 0.45f;
        var hips = root + new Vector3(0f, 0.9f, 0f);
        var neck = hips + new Vector3(0f, 0.5f, 0f);
        var shoulder = hips + new Vector3(0f, 0.46f, 0f);
        Raylib.DrawCylinderEx(hips, neck, r, r, 8, LimbColor);
        Raylib.DrawSphereEx(neck + new Vector3(0f, 0.27f, 0f), 0.19f, 16, 16, HeadColor);
        for (int side = -1; side <= 1; side += 2)
        {
            float s = swing * side;
            var hip = hips + new Vector3(0.1f * side, 0f, 0f);
            var knee = hip + new Vector3(0f, -0.42f * MathF.Cos(s), -0.42f * MathF.Sin(s));
            var foot = knee + new Vector3(0f, -0.42f * MathF.Cos(s * 0.5f), -0.42f * MathF.Sin(s * 0.5f));
            Raylib.DrawCylinderEx(hip, knee, r, r, 8, LimbColor);
            Raylib.DrawCylinderEx(knee, foot, r, r, 8, LimbColor);
            var arm = shoulder + new Vector3(0.07f * side, 0f, 0f);
            var elbow = arm + new Vector3(0.07f * side, -0.32f * MathF.Cos(s), 0.32f * MathF.Sin(s));
            var hand = elbow + new Vector3(0.02f * side, -0.3f * MathF.Cos(s), 0.3f * MathF.Sin(s) + 0.08f);
            Raylib.DrawCylinderEx(arm, elbow, r, r, 8, LimbColor);
            Raylib.DrawCylinderEx(elbow, hand, r, r, 8, LimbColor);
        }
        // The neck, and the collar bones across the shoulders, make the ten strokes of the figure.
        Raylib.DrawCylinderEx(neck, neck + new Vector3(0f, 0.1f, 0f), r, r, 8, LimbColor);
        Raylib.DrawCylinderEx(shoulder + new Vector3(-0.07f, 0f, 0f), shoulder + new Vector3(0.07f, 0f, 0f), r, r, 8, LimbColor);
    }
}

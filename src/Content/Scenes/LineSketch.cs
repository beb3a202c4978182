using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Content.Scenes;

/// <summary>Draws a wavy stroke into its line renderer a point at a time and starts over, like a finger dragging across the screen.</summary>
public sealed class LineSketch : Component
{
    public Vector3 from = new(-2f, 2.6f, 0f);
    public Vector3 to = new(2f, 2.6f, 0f);
    public int points = 28;
    public float pointsPerSecond = 30f;
    public float hold = 0.6f;

    LineRenderer? line;
    float clock;

    protected override void Awake() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null) return;
        clock += Time.DeltaTime;
        int due = Math.Min(points, (int)(clock * pointsPerSecond) + 1);
        while (line.PositionCount < due)
        {
            float t = line.PositionCount / (float)(points - 1);
            var p = Vector3.Lerp(from, to, t) + new Vector3(0f, MathF.Sin(t * 9f) * 0.35f * (1f - t * 0.5f), 0f);
            line.AddPosition(p);
        }
        if (clock > points / pointsPerSecond + hold)
        {
            clock = 0f;
            line.Clear();
        }
    }
}

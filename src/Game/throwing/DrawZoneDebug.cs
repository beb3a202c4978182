using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// An overlay of the draw controller's vertical limits: the clamped bands above the spawn ceiling and
/// below the spawn floor, the climb band, and the three limit lines. It reads the controller's settings
/// every time it draws, so it follows changes made while the game runs.
/// </summary>
public sealed class DrawZoneDebug : Component
{
    const int LabelSize = 16;

    // Refs
    /// <summary>When empty at creation, the first draw controller found in the scene.</summary>
    public DrawController? drawController;

    // Display
    public bool show = true;
    public Color climbZoneColor = new(0.2f, 0.8f, 1f, 0.15f);
    public Color clampBandColor = new(1f, 0.9f, 0.2f, 0.1f);
    public Color lineColor = new(1f, 1f, 1f, 0.6f);

    protected override void Awake()
    {
        if (drawController.Alive() is null) drawController = SceneObject.FindObjectOfType<DrawController>();
    }

    protected override void OnGui()
    {
        var c = drawController.Alive();
        if (!show || c is null) return;

        // The overlay's origin is the bottom-left corner, so every height is simply a fraction of the screen.
        float h = Screen.Height, w = Screen.Width;
        float ceiling = c.maxScreenYPercent * h;
        float floor = c.minScreenYPercent * h;
        float climbTop = c.liftStartY * h;

        Overlay.Rect(new Vector2(0f, ceiling), new Vector2(w, h - ceiling), clampBandColor);
        Overlay.Rect(Vector2.Zero, new Vector2(w, floor), clampBandColor);
        if (climbTop > floor) Overlay.Rect(new Vector2(0f, floor), new Vector2(w, climbTop - floor), climbZoneColor);

        DrawLine(climbTop, w, "CLIMB ZONE TOP  (liftStartY)");
        DrawLine(floor, w, "SPAWN FLOOR  (minScreenYPercent)");
        DrawLine(ceiling, w, "SPAWN CEILING  (maxScreenYPercent)");
    }

    /// <summary>A 2-pixel line at height <paramref name="y"/> with its label just under it.</summary>
    void DrawLine(float y, float width, string label)
    {
        Overlay.Rect(new Vector2(0f, y - 1f), new Vector2(width, 2f), lineColor);
        Overlay.Text(label, new Vector2(8f, y - 4f - LabelSize), LabelSize, Color.White);
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>The test scene's line of overlay text with the frame rate and the draw cost.</summary>
public sealed class TestSceneHud : Component
{
    const float RefreshSeconds = 0.5f;
    string line = "Blade Volley - engine test scene";
    float windowStart;
    int windowFrames;

    protected override void Update()
    {
        windowFrames++;
        float elapsed = Time.RealTime - windowStart;
        if (elapsed < RefreshSeconds) return;
        // Rebuilt twice a second, not every frame, so the overlay makes no garbage in between.
        line = $"Blade Volley - engine test scene  {windowFrames / elapsed:0} fps  {RenderStats.DrawCalls} draws  {RenderStats.Triangles} tris";
        windowStart = Time.RealTime;
        windowFrames = 0;
    }

    protected override void OnGui()
    {
        Overlay.Rect(new Vector2(0f, Screen.Height - 30f), new Vector2(Screen.Width, 30f), new Color(0f, 0f, 0f, 0.45f));
        Overlay.Text(line, new Vector2(8f, Screen.Height - 24f), 18, Color.White);
    }
}

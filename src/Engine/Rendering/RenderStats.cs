namespace BladeVolley.Engine.Rendering;

/// <summary>What the last drawn frame cost, for the overlay and the benchmarks.</summary>
public static class RenderStats
{
    /// <summary>GPU draw calls issued by the 3D pass (sky, batches, effect flushes).</summary>
    public static int DrawCalls { get; internal set; }
    public static int Triangles { get; internal set; }
    /// <summary>Batched renderers drawn after culling.</summary>
    public static int VisibleRenderers { get; internal set; }
    /// <summary>Batched renderers skipped because they were off screen.</summary>
    public static int CulledRenderers { get; internal set; }
    /// <summary>Mesh + material groups drawn.</summary>
    public static int Batches { get; internal set; }

    internal static void Reset()
    {
        DrawCalls = Triangles = VisibleRenderers = CulledRenderers = Batches = 0;
    }
}

using System.Diagnostics;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// What a frame costs, over everything else on screen: frames per second and a graph of the last
/// frames' times, the simulation's and the drawing's share, draw calls and triangles, objects alive,
/// the counts a game adds (<see cref="AddCount"/>), garbage collections and the bytes the main
/// thread allocated in the last frame. <see cref="ToggleKey"/> shows and hides it in any run;
/// <see cref="DetailKey"/> raises <see cref="DetailToggled"/> while it shows, for the game's own
/// debug drawing beneath it. It formats into buffers it keeps, so it adds nothing to those bytes itself.
/// </summary>
public sealed class FrameOverlay
{
    public const int GraphFrames = 60;
    public const Key ToggleKey = Key.F3;
    public const Key DetailKey = Key.F4;

    const int TextSize = 14;
    const int LineHeight = 16;
    const int Margin = 8;
    // Below the strip a scene keeps for its own title or label.
    const int TopOffset = 40;
    const int PanelWidth = 236;
    const int GraphHeight = 48;
    /// <summary>The graph's top: three frames at 60 fps, so a stall still fits and a steady frame reads at a glance.</summary>
    const float GraphMs = 50f;

    static readonly Color Panel = new(0f, 0f, 0f, 0.62f);
    static readonly Color Ink = new(0.95f, 0.97f, 1f);
    static readonly Color Quiet = new(0.68f, 0.75f, 0.82f);
    static readonly Color Good = new(0.35f, 0.85f, 0.45f);
    static readonly Color Slow = new(1f, 0.75f, 0.2f);
    static readonly Color Bad = new(1f, 0.3f, 0.25f);
    static readonly Color Mark = new(1f, 1f, 1f, 0.35f);

    readonly float[] frameMs = new float[GraphFrames];
    readonly char[] line = new char[96];
    readonly List<Count> counts = new();
    int head, filled;
    long lastTimestamp;
    long lastAllocated;
    long allocatedLastFrame;
    double simulationMs, drawMs, presentMs;
    int lineLength;

    /// <summary>One figure a game adds: a label and a value, with a total it is "of" when given.</summary>
    sealed record Count(string Label, Func<int> Value, Func<int>? Total);

    public bool Visible { get; set; }

    /// <summary>Bytes the overlay's own frames have allocated in all, for the benchmark that checks it stays at none.</summary>
    internal long OwnBytes { get; private set; }

    /// <summary>Raised when <see cref="DetailKey"/> goes down while the overlay shows.</summary>
    public event Action? DetailToggled;

    /// <summary>Adds a line "label value" (or "label value / total") read every frame the overlay shows.</summary>
    public void AddCount(string label, Func<int> value, Func<int>? total = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        ArgumentNullException.ThrowIfNull(value);
        counts.Add(new Count(label, value, total));
    }

    /// <summary>The last frame's split: simulation (the frame loop outside drawing), drawing, and the present (with any wait for the display).</summary>
    internal void Sample(double simulation, double drawing, double present)
    {
        simulationMs = simulation;
        drawMs = drawing;
        presentMs = present;
    }

    /// <summary>Reads the keys, takes this frame's time and bytes, and draws when shown; called in the overlay pass, after every OnGui.</summary>
    internal void Frame()
    {
        if (PlayerInput.GetKeyDown(ToggleKey)) Visible = !Visible;
        if (Visible && PlayerInput.GetKeyDown(DetailKey)) DetailToggled?.Invoke();

        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (lastTimestamp != 0)
        {
            frameMs[head] = (float)Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
            head = (head + 1) % GraphFrames;
            filled = Math.Min(filled + 1, GraphFrames);
            allocatedLastFrame = allocated - lastAllocated;
        }
        lastTimestamp = now;
        if (Visible) Draw();
        // Taken after drawing, so the next frame's figure holds the overlay's own bytes too.
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        OwnBytes += lastAllocated - allocated;
    }

    void Draw()
    {
        int lines = 5 + counts.Count;
        float height = Margin * 2 + GraphHeight + Margin + lines * LineHeight;
        float top = Screen.Height - TopOffset;
        Overlay.Rect(new Vector2(Margin, top - height), new Vector2(PanelWidth, height), Panel);

        float y = top - Margin - TextSize;
        float x = Margin * 2;
        double mean = MeanFrameMs();
        Begin().Add("fps ").Add(mean > 0 ? 1000.0 / mean : 0, "F1").Add("   ").Add(mean, "F2").Add(" ms");
        Emit(x, ref y, mean > 34 ? Bad : mean > 17.5 ? Slow : Good);
        Begin().Add("sim ").Add(simulationMs, "F2").Add("  draw ").Add(drawMs, "F2").Add("  present ").Add(presentMs, "F2");
        Emit(x, ref y, Ink);
        Begin().Add("draw calls ").Add(RenderStats.DrawCalls).Add("  triangles ").Add(RenderStats.Triangles);
        Emit(x, ref y, Ink);
        Begin().Add("objects ").Add(ObjectWorld.ObjectCount);
        Emit(x, ref y, Ink);
        foreach (var c in counts)
        {
            Begin().Add(c.Label).Add(" ").Add(c.Value());
            if (c.Total is { } total) Add(" / ").Add(total());
            Emit(x, ref y, Ink);
        }
        Begin().Add("gc ").Add(GC.CollectionCount(0)).Add(" / ").Add(GC.CollectionCount(1)).Add(" / ").Add(GC.CollectionCount(2)).Add("  (gen 0/1/2)");
        Emit(x, ref y, Quiet);
        Begin().Add("alloc ").Add(allocatedLastFrame).Add(" B/frame");
        Emit(x, ref y, allocatedLastFrame == 0 ? Good : Slow);

        DrawGraph(new Vector2(x, top - height + Margin), PanelWidth - 2 * Margin);
    }

    void DrawGraph(Vector2 origin, float width)
    {
        float bar = width / GraphFrames;
        Overlay.Rect(origin, new Vector2(width, GraphHeight), new Color(1f, 1f, 1f, 0.08f));
        // The oldest frame on the left, this one on the right.
        for (int i = 0; i < filled; i++)
        {
            float ms = frameMs[(head - filled + i + GraphFrames) % GraphFrames];
            float h = Math.Clamp(ms / GraphMs, 0.02f, 1f) * GraphHeight;
            var color = ms > 34f ? Bad : ms > 17.5f ? Slow : Good;
            Overlay.Rect(new Vector2(origin.X + (GraphFrames - filled + i) * bar, origin.Y), new Vector2(Math.Max(1f, bar - 0.5f), h), color);
        }
        Overlay.Rect(new Vector2(origin.X, origin.Y + 16.7f / GraphMs * GraphHeight), new Vector2(width, 1f), Mark);
        Overlay.Rect(new Vector2(origin.X, origin.Y + 33.3f / GraphMs * GraphHeight), new Vector2(width, 1f), Mark);
    }

    double MeanFrameMs()
    {
        if (filled == 0) return 0;
        double sum = 0;
        for (int i = 0; i < filled; i++) sum += frameMs[i];
        return sum / filled;
    }

    FrameOverlay Begin()
    {
        lineLength = 0;
        return this;
    }

    FrameOverlay Add(string text)
    {
        int n = Math.Min(text.Length, line.Length - lineLength);
        text.AsSpan(0, n).CopyTo(line.AsSpan(lineLength));
        lineLength += n;
        return this;
    }

    FrameOverlay Add(long value)
    {
        if (value.TryFormat(line.AsSpan(lineLength), out int n, default, System.Globalization.CultureInfo.InvariantCulture)) lineLength += n;
        return this;
    }

    FrameOverlay Add(double value, string format)
    {
        if (value.TryFormat(line.AsSpan(lineLength), out int n, format, System.Globalization.CultureInfo.InvariantCulture)) lineLength += n;
        return this;
    }

    void Emit(float x, ref float y, Color color)
    {
        Overlay.Text(line.AsSpan(0, lineLength), new Vector2(x, y), TextSize, color);
        y -= LineHeight;
    }
}

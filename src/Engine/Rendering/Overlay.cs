using System.Numerics;
using System.Text;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Immediate screen-space drawing for OnGui callbacks (debug text, bars). Positions are pixels with
/// the origin at the bottom-left, y up, like every screen position in the game. Outside the window's
/// overlay pass (headless, or called from Update) the calls do nothing.
/// </summary>
public static class Overlay
{
    const int MaxTextBytes = 1024;

    /// <summary>True only while the windowed host runs the OnGui callbacks.</summary>
    internal static bool Drawing { get; set; }

    internal static int ScreenHeight { get; set; }

    /// <summary>Text whose bottom-left corner is at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    public static void Text(string text, Vector2 position, int size, Color color) => Text(text.AsSpan(), position, size, color);

    /// <summary>As <see cref="Text(string, Vector2, int, Color)"/>, from characters formatted into a reused buffer (nothing allocated).</summary>
    public static unsafe void Text(ReadOnlySpan<char> text, Vector2 position, int size, Color color)
    {
        if (!Drawing || text.IsEmpty) return;
        Span<byte> utf8 = stackalloc byte[MaxTextBytes + 1];
        int n = Encoding.UTF8.GetBytes(text[..Math.Min(text.Length, MaxTextBytes / 4)], utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            Raylib.DrawText((sbyte*)p, (int)position.X, ScreenHeight - (int)position.Y - size, size, ToRaylib(color));
    }

    /// <summary>Width in pixels that <see cref="Text"/> would take (0 outside the overlay pass).</summary>
    public static unsafe int MeasureText(string text, int size)
    {
        if (!Drawing || string.IsNullOrEmpty(text)) return 0;
        Span<byte> utf8 = stackalloc byte[MaxTextBytes + 1];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, MaxTextBytes / 4)), utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8) return Raylib.MeasureText((sbyte*)p, size);
    }

    /// <summary>A filled rectangle whose bottom-left corner is at <paramref name="min"/>.</summary>
    public static void Rect(Vector2 min, Vector2 size, Color color)
    {
        if (!Drawing) return;
        Raylib.DrawRectangleV(new Vector2(min.X, ScreenHeight - min.Y - size.Y), size, ToRaylib(color));
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(c.ByteR, c.ByteG, c.ByteB, c.ByteA);
}

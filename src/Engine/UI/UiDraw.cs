using System.Numerics;
using System.Text;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using Raylib_cs;
using Color = BladeVolley.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The raylib side of UI drawing; only the windowed host's render pass reaches it. Rectangles arrive in
/// screen pixels with the origin bottom-left and are flipped to raylib's top-left here. Nothing allocates:
/// text is encoded into a stack buffer run by run.
/// </summary>
internal static class UiDraw
{
    const int MaxRunBytes = 1024;

    public static void Image(UiImage image, in PixelRect rect, Vector2 k, float alpha)
    {
        var tint = image.tintButton is { IsDestroyed: false } b ? b.CurrentTint : Color.White;
        var fill = Fade(image.Color * tint, alpha);
        float outline = image.OutlineWidth > 0f ? MathF.Max(1f, image.OutlineWidth * k.Y) : 0f;
        var edge = Fade(image.OutlineColor * new Color(1f, 1f, 1f, tint.A), alpha * image.Color.A);
        if (fill.A <= 0f && (outline <= 0f || edge.A <= 0f)) return;
        if (rect.Width <= 0f || rect.Height <= 0f || image.FillAmount <= 0f) return;

        var r = Flip(rect);
        bool clipped = image.FillAmount < 1f;
        if (clipped)
        {
            float o = outline;
            Raylib.BeginScissorMode((int)MathF.Floor(r.X - o), (int)MathF.Floor(r.Y - o),
                (int)MathF.Ceiling(r.Width * image.FillAmount + o), (int)MathF.Ceiling(r.Height + 2f * o));
        }
        float radius = image.Shape == UiShape.RoundedRect ? MathF.Max(0f, image.CornerRadius * k.Y) : 0f;
        // The outline is the same shape grown by its width, drawn first: one code path for every shape.
        if (outline > 0f && edge.A > 0f) Shape(image.Shape, Grow(r, outline), radius + outline, edge);
        if (fill.A > 0f) Shape(image.Shape, r, radius, fill);
        if (clipped) Raylib.EndScissorMode();
    }

    public static void Text(UiText label, in PixelRect rect, Vector2 k, float alpha)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var font = Raylib.GetFontDefault();
        int baseSize = Math.Max(1, font.BaseSize);
        // The built-in font is a pixel font: whole multiples of its size keep every pixel square and sharp.
        int scale = Math.Max(1, (int)MathF.Round(label.FontSize * k.Y / baseSize));
        float size = scale * baseSize;
        float spacing = scale;
        float lineGap = 2f * scale;
        var tint = label.tintButton is { IsDestroyed: false } b ? b.CurrentTint : Color.White;

        int lines = 1;
        for (int i = 0; i < runs.Count; i++) if (runs[i].LineBreak) lines++;
        float blockHeight = lines * size + (lines - 1) * lineGap;
        var r = Flip(rect);
        int align = (int)label.Alignment;
        float top = (align / 3) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Y + r.Height - blockHeight,
        };

        float outline = label.OutlineWidth > 0f ? MathF.Max(1f, MathF.Round(label.OutlineWidth * k.Y)) : 0f;
        var shadow = new Vector2(MathF.Round(label.ShadowOffset.X * k.X), -MathF.Round(label.ShadowOffset.Y * k.Y));
        int lineStart = 0;
        float y = top;
        while (lineStart < runs.Count)
        {
            int lineEnd = lineStart;
            while (lineEnd < runs.Count && !runs[lineEnd].LineBreak) lineEnd++;
            int last = Math.Min(lineEnd, runs.Count - 1); // the run carrying the break still holds text
            float width = LineWidth(label.Text, runs, lineStart, last, font, size, spacing, scale);
            float x = (align % 3) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.X + r.Width - width,
            };
            var origin = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
                Line(label.Text, runs, lineStart, last, font, size, spacing, scale, origin + shadow, Fade(label.ShadowColor, alpha * tint.A), true);
            if (outline > 0f && label.OutlineColor.A > 0f)
            {
                var c = Fade(label.OutlineColor, alpha * tint.A);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Line(label.Text, runs, lineStart, last, font, size, spacing, scale, origin + new Vector2(dx, dy) * outline, c, true);
            }
            Line(label.Text, runs, lineStart, last, font, size, spacing, scale, origin, Fade(tint, alpha), false);
            lineStart = last + 1;
            y += size + lineGap;
        }
    }

    static float LineWidth(string text, IReadOnlyList<TextRun> runs, int first, int last, Font font, float size, float spacing, int scale)
    {
        float width = 0f;
        bool any = false;
        for (int i = first; i <= last; i++)
        {
            var run = runs[i];
            if (run.Length == 0) continue;
            if (any) width += spacing;
            width += Measure(text, run, font, size, spacing) + (run.Bold ? BoldOffset(scale) : 0);
            any = true;
        }
        return width;
    }

    /// <summary>One line of runs from <paramref name="origin"/> (top-left); <paramref name="flat"/> draws every run in <paramref name="color"/> (shadow, outline), else in its own colour times <paramref name="color"/>.</summary>
    static unsafe void Line(string text, IReadOnlyList<TextRun> runs, int first, int last, Font font, float size, float spacing, int scale,
        Vector2 origin, Color color, bool flat)
    {
        Span<byte> utf8 = stackalloc byte[MaxRunBytes + 1];
        float x = origin.X;
        for (int i = first; i <= last; i++)
        {
            var run = runs[i];
            if (run.Length == 0) continue;
            int n = Encode(text, run, utf8);
            var c = ToRaylib(flat ? color : run.Color * color);
            fixed (byte* p = utf8)
            {
                var at = new Vector2(x, origin.Y);
                Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, c);
                if (run.Bold) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(BoldOffset(scale), 0f), size, spacing, c);
                x += Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X + (run.Bold ? BoldOffset(scale) : 0) + spacing;
            }
        }
    }

    /// <summary>Bold strikes the run twice, half a font pixel apart: a whole pixel would close the letters' gaps.</summary>
    static int BoldOffset(int scale) => Math.Max(1, scale / 2);

    static unsafe float Measure(string text, in TextRun run, Font font, float size, float spacing)
    {
        Span<byte> utf8 = stackalloc byte[MaxRunBytes + 1];
        Encode(text, run, utf8);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    static int Encode(string text, in TextRun run, Span<byte> utf8)
    {
        int chars = Math.Min(run.Length, MaxRunBytes / 4);
        int n = Encoding.UTF8.GetBytes(text.AsSpan(run.Start, chars), utf8);
        utf8[n] = 0;
        return n;
    }

    static void Shape(UiShape shape, Rectangle r, float radius, Color color)
    {
        var c = ToRaylib(color);
        switch (shape)
        {
            case UiShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(r.X + r.Width * 0.5f), (int)MathF.Round(r.Y + r.Height * 0.5f), r.Width * 0.5f, r.Height * 0.5f, c);
                break;
            case UiShape.RoundedRect when radius > 0f:
                float shorter = MathF.Min(r.Width, r.Height);
                Raylib.DrawRectangleRounded(r, shorter > 0f ? MathF.Min(1f, 2f * radius / shorter) : 0f, 0, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>Bottom-left pixels to raylib's top-left rectangle.</summary>
    static Rectangle Flip(in PixelRect rect) => new(rect.X, Screen.Height - rect.Y - rect.Height, rect.Width, rect.Height);

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    static Color Fade(Color c, float alpha) => c with { A = Math.Clamp(c.A * alpha, 0f, 1f) };

    static RlColor ToRaylib(Color c) => Overlay.ToRaylib(c);
}

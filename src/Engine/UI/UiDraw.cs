/*
 * Paints UI images and labels through raylib, and lists in advance the glyph atlases a label will
 * need. Image and Text are handed a rectangle in pixels, a scale k from canvas units to pixels,
 * and a group alpha; they resolve tint and fading first, then draw from back to front. FontsFor
 * repeats the layout, size and outline decisions of Text without drawing, so a change to how Text
 * picks fonts has to be made there too. Both read a label's glyphs and lines only after calling
 * its Layout.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using Raylib_cs;
using Color = BladeVolley.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The raylib side of UI drawing; only the windowed host's render pass reaches it. Rectangles arrive in
/// screen pixels with the origin bottom-left and are flipped to raylib's top-left here. Nothing allocates:
/// text is laid out once (<see cref="TextLayout"/>) and drawn glyph by glyph at the laid-out positions.
/// </summary>
internal static class UiDraw
{
    public static void Image(UiImage image, in PixelRect rect, Vector2 k, float alpha)
    {
        // White leaves the colour unchanged when multiplied. The destroyed check keeps a removed
        // button from still tinting the graphic.
        var tint = image.tintButton is { IsDestroyed: false } b ? b.CurrentTint : Color.White;
        var fill = Fade(image.Color * tint, alpha);
        float outline = image.OutlineWidth > 0f ? MathF.Max(1f, image.OutlineWidth * k.Y) : 0f;
        // Only the button tint's alpha reaches the outline, so hovering does not recolour it,
        // while fading does: tint alpha 0.6 and image alpha 0.5 leave an opaque outline at 0.3.
        var edge = Fade(image.OutlineColor * new Color(1f, 1f, 1f, tint.A), alpha * image.Color.A);
        // Both early exits come before the scissor is opened, so Begin and End stay paired.
        if (fill.A <= 0f && (outline <= 0f || edge.A <= 0f)) return;
        if (rect.Width <= 0f || rect.Height <= 0f || image.FillAmount <= 0f) return;

        bool clipped = image.FillAmount < 1f;
        if (clipped)
        {
            // The fill fraction is taken of the rectangle including its outline, while y still
            // points up; only the result is flipped for raylib.
            var part = Flip(image.FilledPart(Grow(rect, outline)));
            Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        }
        if (image.Sprite is { } sprite) Sprite(sprite, Flip(image.SpriteRect(rect)), fill);
        else
        {
            var r = Flip(rect);
            // Adding the outline width to this radius keeps the two curves concentric: radius 8
            // with a 2 pixel outline gives 10 outside. For shapes other than RoundedRect, the
            // radius has no effect in Shape.
            float radius = image.Shape == UiShape.RoundedRect ? MathF.Max(0f, image.CornerRadius * k.Y) : 0f;
            // The outline is the same shape grown by its width, drawn first: one code path for every shape.
            if (outline > 0f && edge.A > 0f) Shape(image.Shape, Grow(r, outline), radius + outline, edge);
            if (fill.A > 0f) Shape(image.Shape, r, radius, fill);
        }
        if (clipped) Raylib.EndScissorMode();
    }

    static void Sprite(Sprite sprite, Rectangle to, Color tint)
    {
        // Leaving before SpriteTextures.Get means an invisible sprite does not trigger its sheet's
        // upload.
        if (tint.A <= 0f || to.Width <= 0f || to.Height <= 0f) return;
        var texture = SpriteTextures.Get(sprite.Sheet);
        Raylib.DrawTexturePro(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), to, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public static void Text(UiText label, in PixelRect rect, Vector2 k, float alpha)
    {
        // Layout works in canvas units, so 300 pixels at k.X 1.5 wraps at 200. An infinite width
        // means no line ever overflows, leaving only explicit breaks.
        label.Layout(label.WordWrap ? rect.Width / k.X : float.PositiveInfinity);
        var glyphs = label.glyphs;
        var lines = label.lines;
        if (glyphs.Count == 0) return;
        var runs = label.Runs;
        float pixelSize = label.FontSize * k.Y;
        if (pixelSize < 1f) return;
        var regular = UiFonts.Regular;
        var bold = UiFonts.Bold;
        bool extended = label.NeedsEveryGlyph;
        var regularFont = FontCache.Get(regular, pixelSize, extended);
        Faces(runs, out bool anyRegular, out bool anyBold);
        // The regular font is fetched even for all-bold text; here it fills the unused bold slot.
        var boldFont = anyBold ? FontCache.Get(bold, pixelSize, extended) : regularFont;
        // Without a bold file the regular face is struck twice, a little apart.
        float strike = ReferenceEquals(regular, bold) ? MathF.Max(1f, pixelSize / 24f) : 0f;
        var tint = label.tintButton is { IsDestroyed: false } b ? b.CurrentTint : Color.White;

        var r = Flip(rect);
        // The enum's numeric order matters: dividing by 3 gives the row and the remainder the
        // column. Value 5 is row 1, column 2: vertically centred, flush right.
        int align = (int)label.Alignment;
        float blockHeight = label.BlockHeight * k.Y;
        float top = (align / 3) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Y + r.Height - blockHeight,
        };
        float lineStep = label.FontSize * MathF.Max(0f, label.LineSpacing) * k.Y;
        float outline = OutlinePixels(label, k);
        // Canvas y points up and raylib's down, hence the negated y.
        var shadow = new Vector2(label.ShadowOffset.X * k.X, -label.ShadowOffset.Y * k.Y);
        var shadowColor = Fade(label.ShadowColor, alpha * tint.A);
        var outlineColor = Fade(label.OutlineColor, alpha * tint.A);
        var textTint = Fade(tint, alpha);
        bool grownRegular = false, grownBold = false;
        Font regularOutline = default, boldOutline = default;
        if (outline > 0f)
        {
            // A false result, from a face without a file or a radius outside the cache's range,
            // sends that face to the eight-copy outline below.
            grownRegular = anyRegular && OutlineFontCache.TryGet(regular, pixelSize, outline, extended, out regularOutline);
            grownBold = anyBold && OutlineFontCache.TryGet(bold, pixelSize, outline, extended, out boldOutline);
        }

        // Back to front in passes, so no letter's outline covers its neighbour's face.
        for (int pass = 0; pass < 3; pass++)
        {
            // Pass 0 is the shadow, 1 the outline and 2 the letters themselves.
            if (pass == 0 && (shadow == Vector2.Zero || shadowColor.A <= 0f)) continue;
            if (pass == 1 && (outline <= 0f || outlineColor.A <= 0f)) continue;
            for (int l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                float width = line.Width * k.X;
                float x = (align % 3) switch
                {
                    0 => r.X,
                    1 => r.X + (r.Width - width) * 0.5f,
                    _ => r.X + r.Width - width,
                };
                // Each line is rounded from the exact top, so errors do not add up: a step of 20.4
                // from 0 puts lines at 0, 20, 41 and 61.
                var origin = new Vector2(MathF.Round(x), MathF.Round(top + l * lineStep));
                for (int g = line.First; g < line.First + line.Count; g++)
                {
                    var glyph = glyphs[g];
                    // A space's advance is already included in the next glyph's X.
                    if (glyph.Codepoint == ' ') continue;
                    var run = runs[glyph.Run];
                    var font = run.Bold ? boldFont : regularFont;
                    var at = origin + new Vector2(glyph.X * k.X, 0f);
                    float extra = run.Bold ? strike : 0f;
                    switch (pass)
                    {
                        case 0:
                            Glyph(font, glyph.Codepoint, at + shadow, pixelSize, extra, shadowColor);
                            break;
                        // The choice is made per run, so one label can mix grown and eight-copy
                        // outlines.
                        case 1 when run.Bold ? grownBold : grownRegular:
                            Glyph(run.Bold ? boldOutline : regularOutline, glyph.Codepoint, at, pixelSize, extra, outlineColor);
                            break;
                        case 1:
                            for (int dx = -1; dx <= 1; dx++)
                                for (int dy = -1; dy <= 1; dy++)
                                    if (dx != 0 || dy != 0) Glyph(font, glyph.Codepoint, at + new Vector2(dx, dy) * outline, pixelSize, extra, outlineColor);
                            break;
                        default:
                            Glyph(font, glyph.Codepoint, at, pixelSize, extra, run.Color * textTint);
                            break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The atlases drawing <paramref name="label"/> at scale <paramref name="k"/> will ask the font caches
    /// for, as (font file, size bucket, outline radius or 0 for plain glyphs, every character or the common
    /// ones), the way <see cref="Text"/> asks.
    /// </summary>
    public static void FontsFor(UiText label, in PixelRect rect, Vector2 k, ICollection<(string Path, int Size, int Radius, bool Extended)> wanted)
    {
        label.Layout(label.WordWrap ? rect.Width / k.X : float.PositiveInfinity);
        float pixelSize = label.FontSize * k.Y;
        if (label.glyphs.Count == 0 || pixelSize < 1f) return;
        Faces(label.Runs, out bool anyRegular, out bool anyBold);
        float outline = OutlinePixels(label, k);
        int bucket = FontCache.BucketFor(pixelSize);
        // Radius 0 covers both no outline and one TryKey refuses; the eight copies need only the
        // plain atlas.
        int radius = outline > 0f && OutlineFontCache.TryKey(pixelSize, outline, out _, out int grown) ? grown : 0;
        // Unconditional because Text always fetches the regular font.
        Want(UiFonts.Regular, bucket, 0);
        if (anyBold) Want(UiFonts.Bold, bucket, 0);
        if (radius > 0 && anyRegular) Want(UiFonts.Regular, bucket, radius);
        if (radius > 0 && anyBold) Want(UiFonts.Bold, bucket, radius);

        void Want(FontMetrics face, int size, int r)
        {
            // The Contains check drops repeats across labels, and also when bold and regular share
            // a file.
            if (face.SourcePath is { } path && !wanted.Contains((path, size, r, label.NeedsEveryGlyph))) wanted.Add((path, size, r, label.NeedsEveryGlyph));
        }
    }

    /// <summary>
    /// Which faces the runs use. A bold atlas is rasterised only for text that has bold in it, and a
    /// face's grown outline only for text that has that face in it: each costs milliseconds to make.
    /// </summary>
    static void Faces(IReadOnlyList<TextRun> runs, out bool anyRegular, out bool anyBold)
    {
        anyBold = anyRegular = false;
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].Bold) anyBold = true;
            else anyRegular = true;
        }
    }

    /// <summary>
    /// Text and FontsFor share this so they arrive at the same radius. A width of 2 at k.Y 0.25
    /// would be half a pixel and becomes 1.
    /// </summary>
    static float OutlinePixels(UiText label, Vector2 k) => label.OutlineWidth > 0f ? MathF.Max(1f, label.OutlineWidth * k.Y) : 0f;

    static void Glyph(Font font, int codepoint, Vector2 at, float size, float strike, Color color)
    {
        var c = ToRaylib(color);
        Raylib.DrawTextCodepoint(font, codepoint, at, size, c);
        // The second strike thickens the letter to the right without changing its advance.
        if (strike > 0f) Raylib.DrawTextCodepoint(font, codepoint, at + new Vector2(strike, 0f), size, c);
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
                // Raylib wants roundness as a share of the shorter side: radius 10 on 100 by 40
                // gives 0.5, and anything from 20 up caps at 1.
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

    /// <summary>
    /// Growth is equal on all sides, so the sums match the Rectangle version whichever way y
    /// points.
    /// </summary>
    static PixelRect Grow(in PixelRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    /// <summary>
    /// Changes alpha only; the colours are not premultiplied.
    /// </summary>
    static Color Fade(Color c, float alpha) => c with { A = Math.Clamp(c.A * alpha, 0f, 1f) };

    static RlColor ToRaylib(Color c) => Overlay.ToRaylib(c);
}

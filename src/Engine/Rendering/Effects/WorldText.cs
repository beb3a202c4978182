using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// A line of text standing in the world: signs, labels over props. It lies in its object's local x/y
/// plane, centred on the object, reading along +x with +y up, so it reads from the −z side (the way a
/// camera looking along +z sees it); add a <see cref="Billboard"/> to keep it turned to the camera. Set in
/// the typefaces of <see cref="UiFonts"/> with a dark outline, rasterised at about the size it shows on
/// screen; the object's scale scales it. Laid out once per change of text, drawn without allocating.
/// </summary>
public sealed class WorldText : Renderer
{
    /// <summary>Glyph atlases go no smaller than this on screen, so a far label is still drawn from a clean one.</summary>
    const float MinPixelSize = 16f;

    string text = "";
    int[] codepoints = new int[8];
    float[] pens = new float[8];
    int count;
    float width;
    bool stale = true;
    bool laidBold;
    int laidFonts = -1;
    // A character outside the common atlases' asks for the atlas of every character.
    bool extended;

    // Look
    [Tooltip("Line height in world units, before the object's scale.")]
    public float Height = 0.5f;
    public Color Color = Color.White;
    [Tooltip("Outline thickness in world units; 0 for none.")]
    public float OutlineWidth = 0.03f;
    public Color OutlineColor = new(0f, 0f, 0f, 0.8f);
    public bool Bold = true;

    public override bool IsTransparent => true;

    /// <summary>One line; a line break is drawn as a space.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            stale = true;
        }
    }

    /// <summary>Width of the line in world units, before the object's scale.</summary>
    public float Width
    {
        get
        {
            Layout();
            return width * Height;
        }
    }

    /// <summary>Characters laid out (surrogate pairs count once).</summary>
    internal int GlyphCount
    {
        get
        {
            Layout();
            return count;
        }
    }

    /// <summary>Where glyph <paramref name="index"/> starts, at the top of the line, in the object's space.</summary>
    internal Vector3 PenPosition(int index)
    {
        Layout();
        return new Vector3((pens[index] - width * 0.5f) * Height, Height * 0.5f, 0f);
    }

    void Layout()
    {
        if (!stale && laidBold == Bold && laidFonts == UiFonts.Version) return;
        var face = Bold ? UiFonts.Bold : UiFonts.Regular;
        count = 0;
        extended = false;
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text, i) && i + 1 < text.Length && char.IsLowSurrogate(text, i + 1))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n' || cp == '\r' || cp == '\t') cp = ' ';
            EffectBuffers.Ensure(ref codepoints, count + 1);
            EffectBuffers.Ensure(ref pens, count + 1);
            codepoints[count] = cp;
            extended |= !UiFonts.IsCommon(cp);
            pens[count] = pen;
            count++;
            pen += face.Advance(cp);
        }
        width = pen;
        stale = false;
        laidBold = Bold;
        laidFonts = UiFonts.Version;
    }

    internal override void Render(RenderContext context)
    {
        Layout();
        if (count == 0 || Height <= 0f || Color.A <= 0f) return;
        var toWorld = Transform.LocalToWorld;
        float scaleY = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length();
        float depth = Vector3.Dot(Transform.Position - context.CameraPosition, context.CameraForward);
        if (depth <= 1e-3f) return;
        // The height the line covers on screen, so the atlas is neither blurred up nor wasted.
        float pixels = Height * scaleY * MathF.Abs(context.Projection.M22) * context.ScreenHeight / (2f * depth);
        var font = FontCache.Get(Bold ? UiFonts.Bold : UiFonts.Regular, MathF.Max(MinPixelSize, pixels), extended);
        if (font.BaseSize <= 0 || font.Texture.Id == 0) return;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) Glyphs(font, toWorld, new Vector2(dx, dy) * OutlineWidth, OutlineColor);
        }
        Glyphs(font, toWorld, Vector2.Zero, Color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Glyphs(Font font, Matrix4x4 toWorld, Vector2 shift, Color color)
    {
        var c = EffectColor.From(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Font pixels are measured down from the line's top; one line is BaseSize of them.
        float unit = Height / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        for (int i = 0; i < count; i++)
        {
            int cp = codepoints[i];
            if (cp == ' ') continue;
            var info = Raylib.GetGlyphInfo(font, cp);
            var rec = Raylib.GetGlyphAtlasRec(font, cp);
            var top = PenPosition(i);
            float x0 = top.X + (info.OffsetX - pad) * unit + shift.X;
            float y0 = top.Y - (info.OffsetY - pad) * unit + shift.Y;
            float x1 = x0 + (rec.Width + 2f * pad) * unit;
            float y1 = y0 - (rec.Height + 2f * pad) * unit;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            Corner(toWorld, x0, y0, u0, v0);
            Corner(toWorld, x0, y1, u0, v1);
            Corner(toWorld, x1, y1, u1, v1);
            Corner(toWorld, x1, y0, u1, v0);
        }
    }

    static void Corner(Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toWorld);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

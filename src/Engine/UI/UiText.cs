using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> it understands <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// named colours (<c>&lt;color=orange&gt;</c>), <c>&lt;/color&gt;</c> and <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c>, nested; a tag it cannot
/// read is shown as written. Lines break at '\n' only. Drawn in raylib's built-in pixel font at whole
/// multiples of its size, so edges stay crisp; an outline and a drop shadow keep it readable over the scene.
/// Labels do not catch touches unless <see cref="UiGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiText : UiGraphic
{
    string text = "";
    internal readonly List<TextRun> runs = new();
    internal bool runsStale = true;
    Color parsedWith;
    bool richText = true;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            runsStale = true;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 64f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText
    {
        get => richText;
        set { richText = value; runsStale = true; }
    }
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 4f;
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);
    /// <summary>Drop-shadow offset in canvas units (x right, y up); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>The styled runs of the current text (parsed when the text or base colour changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsStale || parsedWith != Color)
            {
                runs.Clear();
                if (RichText) TextMarkup.Parse(text, Color, runs);
                else TextMarkup.Plain(text, Color, runs);
                parsedWith = Color;
                runsStale = false;
            }
            return runs;
        }
    }

    internal override void Draw(in PixelRect rect, Vector2 k, float alpha) => UiDraw.Text(this, rect, k, alpha);
}

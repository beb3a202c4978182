using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Editor;

/// <summary>
/// Where the editor's parts sit on screen (pixels, origin bottom-left): the palette of templates down
/// the left, the panel of settings down the right, a status line along the bottom and the stage in
/// between. Input and drawing both ask here, so what is clicked is what is drawn.
/// </summary>
public static class EditorLayout
{
    public const float PaletteWidth = 130f;
    public const float PanelWidth = 330f;
    public const float RowHeight = 20f;
    public const float Top = 30f;
    public const float StatusHeight = 24f;
    /// <summary>The panel's label column; the value follows it.</summary>
    public const float LabelWidth = 172f;
    public const float HandleSize = 14f;
    /// <summary>How far from the object's foot the raise, rotate and scale handles sit.</summary>
    public const float HandleReach = 46f;

    public static float PanelLeft => Screen.Width - PanelWidth;

    public static bool InPalette(Vector2 p) => p.X < PaletteWidth && p.Y > StatusHeight;
    public static bool InPanel(Vector2 p) => p.X >= PanelLeft && p.Y > StatusHeight;
    public static bool InView(Vector2 p) => !InPalette(p) && !InPanel(p) && p.Y > StatusHeight;

    /// <summary>The row a height falls on, counted from the top (palette and panel alike), or -1 above the first.</summary>
    public static int RowAt(float y)
    {
        float fromTop = Screen.Height - Top - y;
        return fromTop < 0 ? -1 : (int)(fromTop / RowHeight);
    }

    /// <summary>The bottom of a row (its text's baseline side).</summary>
    public static float RowBottom(int row) => Screen.Height - Top - (row + 1) * RowHeight;

    public static Vector2 PaletteRowCenter(int row) => new(PaletteWidth * 0.5f, RowBottom(row) + RowHeight * 0.5f);

    public static Vector2 PanelRowCenter(int row) => new(PanelLeft + LabelWidth + (PanelWidth - LabelWidth) * 0.5f, RowBottom(row) + RowHeight * 0.5f);

    /// <summary>The handles beside an object's foot on screen: raise above, rotate to the right, scale up and right.</summary>
    public static Vector2 HandleAt(EditorHandle handle, Vector2 foot) => handle switch
    {
        EditorHandle.Raise => foot + new Vector2(0f, HandleReach),
        EditorHandle.Rotate => foot + new Vector2(HandleReach, 0f),
        EditorHandle.Scale => foot + new Vector2(HandleReach, HandleReach) * 0.75f,
        _ => foot,
    };
}

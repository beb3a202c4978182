/*
 * Paints the editor's overlay from state that input handling leaves behind: the palette, the
 * panel's fields, the status text, the field being typed into and the drag in progress. OnGui lays
 * the surfaces out left, right and bottom, then adds the drag label and the selection.
 * DrawSelection joins two sources, the live object's renderers for the box and the document's
 * position for the handles. Coordinates start at the bottom left with y going up, so rows further
 * down a list have smaller y. Nothing here changes the document or the selection.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Editor;

/// <summary>The editor's drawing: palette, panel, status line, the selection's box and handles.</summary>
public sealed partial class StageEditor
{
    const int TextSize = 14;
    static readonly Color PanelBack = new(0.08f, 0.09f, 0.12f, 0.86f);
    static readonly Color RowHover = new(1f, 1f, 1f, 0.08f);
    static readonly Color Ink = new(0.93f, 0.95f, 1f);
    static readonly Color Quiet = new(0.6f, 0.66f, 0.74f);
    static readonly Color Heading = new(1f, 0.82f, 0.4f);
    static readonly Color Bad = new(1f, 0.32f, 0.28f);
    static readonly Color BadBack = new(0.6f, 0.08f, 0.06f, 0.55f);
    static readonly Color Focus = new(0.2f, 0.45f, 0.9f, 0.45f);
    static readonly Color Selection = new(1f, 0.85f, 0.2f, 0.9f);

    /// <summary>
    /// Each surface issues its back first, then row tints, then text. A row takes one tint only: a
    /// problem comes before focus, and focus before hover.
    /// </summary>
    protected override void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        var pointer = PlayerInput.PointerPosition;

        // Palette.
        Overlay.Rect(new Vector2(0f, EditorLayout.StatusHeight), new Vector2(EditorLayout.PaletteWidth, h - EditorLayout.StatusHeight), PanelBack);
        Overlay.Text("TEMPLATES", new Vector2(8f, h - EditorLayout.Top + 6f), TextSize, Heading);
        for (int i = 0; i < Palette.Count; i++)
        {
            float y = EditorLayout.RowBottom(i);
            // Rows run downwards, so the first one that falls into the status line ends the list;
            // the palette has no scrolling.
            if (y < EditorLayout.StatusHeight) break;
            // RowAt looks only at the height, so InPalette is needed as well, or a pointer over
            // the panel would tint the palette row level with it.
            if (EditorLayout.InPalette(pointer) && EditorLayout.RowAt(pointer.Y) == i) Overlay.Rect(new Vector2(0f, y), new Vector2(EditorLayout.PaletteWidth, EditorLayout.RowHeight), RowHover);
            Overlay.Text(Palette[i], new Vector2(10f, y + 3f), TextSize, Ink);
        }

        // Panel.
        float left = EditorLayout.PanelLeft;
        Overlay.Rect(new Vector2(left, EditorLayout.StatusHeight), new Vector2(EditorLayout.PanelWidth, h - EditorLayout.StatusHeight), PanelBack);
        Overlay.Text(Title(), new Vector2(left + 8f, h - EditorLayout.Top + 6f), TextSize, Heading);
        string? rowProblem = null;
        int visible = VisibleRows();
        for (int i = PanelScroll; i < fields.Count && i - PanelScroll < visible; i++)
        {
            // i counts fields and shown counts rows on screen: with PanelScroll at 5, field 5 is
            // drawn in row 0.
            int shown = i - PanelScroll;
            float y = EditorLayout.RowBottom(shown);
            var f = fields[i];
            // The stage reader's message comes first; the complaint about typed text can only
            // belong to the focused row.
            string? problem = ProblemAt(i) ?? (i == Focused ? FieldProblem : null);
            if (problem is not null)
            {
                Overlay.Rect(new Vector2(left, y), new Vector2(EditorLayout.PanelWidth, EditorLayout.RowHeight), BadBack);
                // The topmost faulty row in view supplies the message at the panel's foot. When no
                // visible row is at fault, the reader's whole message is used there instead, so a
                // fault scrolled out of sight is still told.
                rowProblem ??= problem;
            }
            else if (i == Focused) Overlay.Rect(new Vector2(left + EditorLayout.LabelWidth, y), new Vector2(EditorLayout.PanelWidth - EditorLayout.LabelWidth, EditorLayout.RowHeight), Focus);
            else if (EditorLayout.InPanel(pointer) && EditorLayout.RowAt(pointer.Y) == shown) Overlay.Rect(new Vector2(left, y), new Vector2(EditorLayout.PanelWidth, EditorLayout.RowHeight), RowHover);
            // A group's first row is tinted; the groups are named in the panel's title.
            Overlay.Text(f.Label, new Vector2(left + 8f, y + 3f), TextSize, f.Heading is null ? Quiet : Heading);
            string value = i == Focused ? FocusText + "_" : EditorValues.ToText(f.Shown);
            // What does not fit the column ends in an ellipsis; the field shows it whole while typed into.
            int room = (int)((EditorLayout.PanelWidth - EditorLayout.LabelWidth - 8f) / 7.5f);
            // Room is counted in characters, at an estimated 7.5 units each. With room for 20, a
            // value of 25 shows its first 17 and "...", while a focused one shows its last 20 so
            // that the end being typed and its "_" stay in view.
            if (value.Length > room) value = i == Focused ? value[^room..] : value[..(room - 3)] + "...";
            Overlay.Text(value, new Vector2(left + EditorLayout.LabelWidth, y + 3f), TextSize, problem is not null ? Bad : f.Given || i == Focused ? Ink : Quiet);
        }
        // The hint sits in the row just under the last drawn one, which VisibleRows leaves free.
        if (fields.Count > visible)
            Overlay.Text($"rows {PanelScroll + 1}-{Math.Min(fields.Count, PanelScroll + visible)} of {fields.Count}: the wheel scrolls", new Vector2(left + 8f, EditorLayout.RowBottom(visible) + 3f), 12, Quiet);
        // The reader's own words for the red row, where the panel has room for them.
        if ((rowProblem ?? Problem?.Message) is { } message)
            Wrapped(message, new Vector2(left + 8f, EditorLayout.StatusHeight + 4f), (int)((EditorLayout.PanelWidth - 16f) / 7f));

        // Status line.
        Overlay.Rect(Vector2.Zero, new Vector2(w, EditorLayout.StatusHeight), new Color(0f, 0f, 0f, 0.8f));
        // The colour follows Problem and not the text: "undone" is red too while the stage does
        // not read.
        Overlay.Text(Status, new Vector2(8f, 5f), TextSize, Problem is null ? Ink : Bad);
        const string keys = "drag a template in | Shift snaps | Q/E turn  PgUp/PgDn raise  -/= scale | Ctrl+Z/Y C/V S | Del | F5 play  F6 bot";
        // Set against the right edge by its measured width; in a narrow window it stops at 8 from
        // the left rather than starting off screen.
        Overlay.Text(keys, new Vector2(MathF.Max(8f, w - 8f - Overlay.MeasureText(keys, 12)), 6f), 12, Quiet);

        // Shown only over the view, the same test Release uses to decide whether letting go places
        // the template.
        if (paletteDrag is { } dragged && EditorLayout.InView(pointer)) Overlay.Text("+ " + dragged, pointer + new Vector2(10f, 6f), TextSize + 2, Selection);
        // The second bound matters while the reader refuses the stage: live then still holds the
        // last stage that read, so an object just pasted can have an index beyond it.
        if (Session.Selected >= 0 && Session.Selected < live.Count) DrawSelection(Session.Selected);
    }

    /// <summary>
    /// Selected counts from 0 and the title from 1, so index 0 reads "OBJECT 1". Group names come
    /// from setting rows that carry a heading, and the brackets are left out when there are none.
    /// </summary>
    string Title()
    {
        if (Session.Selected < 0) return "STAGE: name, text, view, kill cam";
        var groups = new List<string>();
        foreach (var f in fields)
            if (f.Heading is { } h && f.Kind == EditorFieldKind.Setting) groups.Add(h);
        return "OBJECT " + (Session.Selected + 1) + ": " + Session.Document.Objects[Session.Selected].Template + (groups.Count > 0 ? " (" + string.Join(", ", groups) + ")" : "");
    }

    /// <summary>
    /// The handles are placed from the document, which a drag changes only on release; the box is
    /// taken from the live object, so during a drag the box follows the pointer and the handles
    /// wait.
    /// </summary>
    void DrawSelection(int index)
    {
        var foot = ScreenPointOf(index);
        if (live[index].Alive() is { } obj)
        {
            var renderers = new List<MeshRenderer>();
            obj.GetComponentsInChildren(renderers);
            if (renderers.Count > 0)
            {
                // Starting from the first renderer's box, not from an empty one, keeps the world's
                // origin from being drawn into the outline.
                var box = renderers[0].Bounds;
                foreach (var r in renderers) box = box.Encapsulate(r.Bounds);
                Outline(box);
            }
        }
        Handle(EditorHandle.Move, foot, "move");
        Handle(EditorHandle.Raise, foot, "raise");
        Handle(EditorHandle.Rotate, foot, "turn");
        Handle(EditorHandle.Scale, foot, "scale");
    }

    void Handle(EditorHandle handle, Vector2 foot, string label)
    {
        var at = EditorLayout.HandleAt(handle, foot);
        float s = EditorLayout.HandleSize;
        var color = dragging == handle ? Ink : Selection;
        // A dark square with a coloured one inset by 2 on each side, hence the offset of half the
        // size less 2 and the size less 4. The move handle gets no label.
        Overlay.Rect(at - new Vector2(s * 0.5f), new Vector2(s), new Color(0f, 0f, 0f, 0.7f));
        Overlay.Rect(at - new Vector2(s * 0.5f - 2f), new Vector2(s - 4f), color);
        if (handle != EditorHandle.Move) Overlay.Text(label, at + new Vector2(s * 0.6f, -5f), 12, Selection);
    }

    /// <summary>The box's outline on screen: the rectangle around its eight corners.</summary>
    void Outline(Bounds box)
    {
        // Reversed extremes, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            // The three low bits of c choose the low or high side on X, Y and Z: c = 5 is binary
            // 101, giving Max.X, Min.Y, Max.Z.
            var corner = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Camera.WorldToScreenPoint(corner);
            // One corner not in front of the camera drops the whole outline, since its projected
            // point would stretch the rectangle to a wrong place.
            if (p.Z <= 0f) return;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        Overlay.Rect(min, new Vector2(size.X, 2f), Selection);
        Overlay.Rect(new Vector2(min.X, max.Y - 2f), new Vector2(size.X, 2f), Selection);
        Overlay.Rect(min, new Vector2(2f, size.Y), Selection);
        Overlay.Rect(new Vector2(max.X - 2f, min.Y), new Vector2(2f, size.Y), Selection);
    }

    /// <summary>
    /// Breaks the text at spaces, with width in characters. A single word longer than width gets
    /// its own line uncut.
    /// </summary>
    static void Wrapped(string text, Vector2 bottomLeft, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            // The 1 is the joining space: with a width of 10, "hello" and "world" make 11 and go
            // on separate lines.
            if (line.Length > 0 && line.Length + word.Length + 1 > width) { lines.Add(line); line = ""; }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        // Three lines at most, the rest is dropped, so the message keeps to the space under the
        // rows.
        if (lines.Count > 3) lines.RemoveRange(3, lines.Count - 3);
        // The anchor is the last line's, so earlier lines are lifted: of three lines the first is
        // 32 up, the second 16, the third 0.
        for (int i = 0; i < lines.Count; i++)
            Overlay.Text(lines[i], bottomLeft + new Vector2(0f, (lines.Count - 1 - i) * 16f), 13, Bad);
    }
}

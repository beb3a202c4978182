/*
 * Turns pointer and keyboard input into changes of the session's stage document and keeps a live
 * copy of that document standing under StageRoot. An edit changes the document, gives the history
 * the state to return to, and ends in Rebuild, which reads the written text through the stage
 * reader and replaces the live objects and panel fields. Drags preview on the live object alone
 * and reach the document on release. Session.Selected indexes both the document's objects and the
 * live list. While the reader refuses the stage, Problem is set, the live objects stay as last
 * built, and saving and playing are declined.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Editor;

/// <summary>
/// The stage editor over the stage as it stands: drag a template from the palette onto the ground,
/// click to select, drag the object or its handles (move on the ground, raise, turn about the
/// vertical, scale; Shift snaps), edit its settings in the panel (the stage reader's message beside
/// a bad value), undo and redo every change, copy, paste, delete, save (Ctrl+S) and play (F5; F6 by
/// the built-in player). Nothing runs in the stage while it is edited: time stands still.
/// </summary>
public sealed partial class StageEditor : Component
{
    /// <summary>
    /// Steps are what a key press does, snaps what Shift brings in. For arrows and PageUp/PageDown
    /// the snap is simply a longer step; for turning and for drags it is a grid the result is
    /// rounded to. Turns are in degrees.
    /// </summary>
    const float MoveStep = 0.1f, MoveSnap = 0.25f;
    const float RaiseStep = 0.1f, RaiseSnap = 0.25f;
    const float TurnStep = 5f, TurnSnap = 15f;
    /// <summary>
    /// ScaleStep is a fraction for the keys, five times as large with Shift; ScaleSnap serves
    /// drags, where it is also the smallest scale a snapped axis can get.
    /// </summary>
    const float ScaleStep = 0.05f, ScaleSnap = 0.05f;
    /// <summary>
    /// Distance for each Update in which a pan key is held. It is not multiplied by elapsed time,
    /// as the time scale is held at 0.
    /// </summary>
    const float CameraPan = 0.25f;

    /// <summary>
    /// These three must be set before the object becomes active, because Awake already reads the
    /// session and builds the stage under StageRoot. EditorScene.Build therefore fills them while
    /// the object is inactive.
    /// </summary>
    public EditorSession Session { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public Transform StageRoot { get; set; } = null!;

    /// <summary>
    /// One entry for each placement of the last stage that read, in the same order. After a refused
    /// edit its length can differ from the document's, so check an index before using it here.
    /// </summary>
    readonly List<SceneObject?> live = [];
    /// <summary>
    /// Replaced as a whole by Rebuild and Select, so a row number is good only for the list it was
    /// taken from.
    /// </summary>
    List<EditorField> fields = [];
    EditorDefaults defaults = null!;
    StageFileReader reader = null!;

    /// <summary>What the stage reader said of the stage as it stands, or null while it reads well.</summary>
    public StageFileException? Problem { get; private set; }
    /// <summary>The last thing the editor told the designer ("saved …", "undone").</summary>
    public string Status { get; private set; } = "";
    public IReadOnlyList<EditorField> Fields => fields;
    /// <summary>The panel row being typed into, or -1, and its text so far.</summary>
    public int Focused { get; private set; } = -1;
    public string FocusText { get; private set; } = "";
    /// <summary>Why the text typed into a field stands for no value (checked before the stage reader sees it).</summary>
    public string? FieldProblem { get; private set; }

    /// <summary>
    /// Set from a press on a palette row until the pointer is let go; while it is set, the release
    /// places a template and does not finish a handle drag.
    /// </summary>
    string? paletteDrag;
    /// <summary>
    /// True from the moment a field takes the focus until the first typed character or Backspace.
    /// </summary>
    bool replaceOnType;
    EditorHandle dragging;
    Vector2 dragStart;
    /// <summary>
    /// The object as it stood at the press. Every frame of a drag is worked out from these and the
    /// pointer's whole travel, so rounding and snapping do not add up from frame to frame.
    /// </summary>
    Vector3 dragPosition, dragScale, dragGrab;
    float dragTurn;
    /// <summary>
    /// Tells a drag from a click, so that selecting an object does not also write a small move.
    /// </summary>
    bool dragMoved;

    public IReadOnlyList<string> Palette { get; private set; } = [];

    /// <summary>
    /// The defaults and the reader have to exist before Rebuild, which uses both. The selection
    /// comes from the session, so after a play the same object is selected again.
    /// </summary>
    protected override void Awake()
    {
        defaults = new EditorDefaults(Session.Library);
        reader = new StageFileReader(Session.Library);
        Palette = Session.Library.Names.ToArray();
        Rebuild();
        Status = Session.LastPlay switch
        {
            EditorPlayOutcome.Won => "played: won",
            EditorPlayOutcome.Lost => "played: lost",
            EditorPlayOutcome.Left => "played: left with Escape",
            _ => "editing " + Session.Path,
        };
    }

    /// <summary>The screen point of a placed object's foot, where its move handle is.</summary>
    public Vector2 ScreenPointOf(int index)
    {
        // Taken from the document, not from the live object, so it does not follow a drag until
        // the drag is released.
        var p = Camera.WorldToScreenPoint(PositionOf(index));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a ground position (y 0), for scripted drags.</summary>
    public Vector2 ScreenPointOfGround(Vector3 world)
    {
        // The same plane a palette drop lands on, so a drop at this point places the template at
        // the given X and Z, within the world's extent.
        var p = Camera.WorldToScreenPoint(world with { Y = 0f });
        return new Vector2(p.X, p.Y);
    }

    public int PaletteRow(string template) => IndexOf(Palette, template);

    /// <summary>The panel row of a setting by its label, or -1.</summary>
    public int FieldRow(string label)
    {
        // The first match wins when two rows share a label.
        for (int i = 0; i < fields.Count; i++)
            if (fields[i].Label == label) return i;
        return -1;
    }

    static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }

    protected override void Update()
    {
        // Held every frame: the played scene's time controller lets go of the time scale as it unloads.
        Time.TimeScale = 0f;
        var pointer = PlayerInput.PointerPosition;
        // A focused field takes the keyboard for itself; otherwise typing "w" would pan the camera
        // and Backspace would delete the selected object.
        if (Focused >= 0) Type();
        else Keys();
        // One phase a frame: the frame of the press does not also count as holding, so Hold and
        // Release find the start values Press has stored.
        if (PlayerInput.PointerDown) Press(pointer);
        else if (PlayerInput.PointerHeld) Hold(pointer);
        else if (PlayerInput.PointerUp) Release(pointer);
        // Moves the camera along its line of sight, which acts as a zoom.
        if (PlayerInput.Wheel != 0f && EditorLayout.InView(pointer))
            Session.CameraPosition += Camera.Transform.Forward * PlayerInput.Wheel;
        // A template with many settings scrolls in the panel, three rows a step.
        if (PlayerInput.Wheel != 0f && EditorLayout.InPanel(pointer))
            PanelScroll = Math.Clamp(PanelScroll - (int)MathF.Round(PlayerInput.Wheel * 3f), 0, Math.Max(0, fields.Count - VisibleRows()));
        // Keys and wheel change the session's camera position only; it is copied to the camera
        // once, after both had their say.
        Camera.Transform.Position = Session.CameraPosition;
    }

    static bool Ctrl => PlayerInput.GetKey(Key.LeftControl) || PlayerInput.GetKey(Key.RightControl);
    static bool Shift => PlayerInput.GetKey(Key.LeftShift) || PlayerInput.GetKey(Key.RightShift);

    void Keys()
    {
        if (Ctrl)
        {
            if (PlayerInput.GetKeyDown(Key.Z)) Undo();
            else if (PlayerInput.GetKeyDown(Key.Y)) Redo();
            else if (PlayerInput.GetKeyDown(Key.C)) Copy();
            else if (PlayerInput.GetKeyDown(Key.V)) Paste();
            else if (PlayerInput.GetKeyDown(Key.S)) Save();
            // Ends here so that the letter does not act a second time: Ctrl+S would otherwise save
            // and also pan the camera back.
            return;
        }
        // One of these a frame. Tab goes round the objects: from no selection (-1) to 0, and with
        // three objects from 2 back to 0.
        if (PlayerInput.GetKeyDown(Key.F5)) Play(false);
        else if (PlayerInput.GetKeyDown(Key.F6)) Play(true);
        else if (PlayerInput.GetKeyDown(Key.Delete) || PlayerInput.GetKeyDown(Key.Backspace)) Delete();
        else if (PlayerInput.GetKeyDown(Key.Escape)) Select(-1);
        else if (PlayerInput.GetKeyDown(Key.Tab)) Select(Session.Document.Objects.Count == 0 ? -1 : (Session.Selected + 1) % Session.Document.Objects.Count);

        // Read after the keys above, which may have deleted the object or changed the selection in
        // this same frame.
        int s = Session.Selected;
        if (s >= 0)
        {
            float move = Shift ? MoveSnap : MoveStep;
            if (PlayerInput.GetKeyDown(Key.Left)) Nudge(new Vector3(-move, 0f, 0f));
            if (PlayerInput.GetKeyDown(Key.Right)) Nudge(new Vector3(move, 0f, 0f));
            if (PlayerInput.GetKeyDown(Key.Up)) Nudge(new Vector3(0f, 0f, move));
            if (PlayerInput.GetKeyDown(Key.Down)) Nudge(new Vector3(0f, 0f, -move));
            if (PlayerInput.GetKeyDown(Key.PageUp)) Nudge(new Vector3(0f, Shift ? RaiseSnap : RaiseStep, 0f));
            if (PlayerInput.GetKeyDown(Key.PageDown)) Nudge(new Vector3(0f, -(Shift ? RaiseSnap : RaiseStep), 0f));
            if (PlayerInput.GetKeyDown(Key.Q)) Turn(Shift ? -TurnSnap : -TurnStep, Shift);
            if (PlayerInput.GetKeyDown(Key.E)) Turn(Shift ? TurnSnap : TurnStep, Shift);
            if (PlayerInput.GetKeyDown(Key.Equal)) Grow(1f + ScaleStep * (Shift ? 5f : 1f));
            // Minus divides by what Equal multiplies by, so one undoes the other: 1 grows to 1.05
            // and shrinks back to 1. With Shift the factor is 1.25.
            if (PlayerInput.GetKeyDown(Key.Minus)) Grow(1f / (1f + ScaleStep * (Shift ? 5f : 1f)));
        }
        // Pans along the world's X and Z, whatever the camera's pitch, for as long as the keys are
        // held.
        var camera = Vector3.Zero;
        if (PlayerInput.GetKey(Key.W)) camera.Z += CameraPan;
        if (PlayerInput.GetKey(Key.S)) camera.Z -= CameraPan;
        if (PlayerInput.GetKey(Key.A)) camera.X -= CameraPan;
        if (PlayerInput.GetKey(Key.D)) camera.X += CameraPan;
        Session.CameraPosition += camera;
    }

    /// <summary>
    /// Decides what the press starts, by region: a template drag in the palette, a field click in
    /// the panel, a handle or object drag in the view.
    /// </summary>
    void Press(Vector2 p)
    {
        dragMoved = false;
        dragStart = p;
        if (EditorLayout.InPalette(p))
        {
            int row = EditorLayout.RowAt(p.Y);
            paletteDrag = row >= 0 && row < Palette.Count ? Palette[row] : null;
            return;
        }
        if (EditorLayout.InPanel(p))
        {
            int row = EditorLayout.RowAt(p.Y);
            // The screen row plus the scroll gives the field. The check against VisibleRows keeps
            // presses on the message area from reaching fields that are not drawn there.
            if (row >= 0 && row < VisibleRows() && row + PanelScroll < fields.Count) Click(row + PanelScroll);
            else Unfocus();
            return;
        }
        if (!EditorLayout.InView(p)) return;
        // Text typed into a field and not kept with Enter is dropped by a press in the view.
        Unfocus();
        int s = Session.Selected;
        // The selected object's handles are tried before the objects, so a handle lying over
        // another object can still be grabbed.
        var handle = s >= 0 ? HandleUnder(p, s) : EditorHandle.None;
        if (handle == EditorHandle.None)
        {
            // Picking and moving are one gesture: the object hit is selected and at once follows
            // the pointer. A press on nothing clears the selection and starts no drag.
            int picked = Pick(p);
            Select(picked);
            if (picked < 0) return;
            s = picked;
            handle = EditorHandle.Move;
        }
        dragging = handle;
        dragPosition = PositionOf(s);
        dragScale = ScaleOf(s);
        dragTurn = TurnOf(s);
        // How far from the object's own position it was grabbed. Taken off again in Dragged, it
        // keeps the object from jumping: grabbed at X 2.3 while standing at 2, it goes to 5 when
        // the pointer reaches 5.3.
        dragGrab = GroundPoint(p, dragPosition.Y) - dragPosition;
    }

    /// <summary>
    /// Shows the drag on the live object without touching the document, so that a whole drag
    /// becomes one undo step and the stage is not rebuilt on every frame.
    /// </summary>
    void Hold(Vector2 p)
    {
        // Stays set once the pointer has been more than 3 away, so coming back to the start still
        // counts as a drag.
        if (Vector2.Distance(p, dragStart) > 3f) dragMoved = true;
        int s = Session.Selected;
        if (dragging == EditorHandle.None || s < 0 || s >= live.Count || live[s].Alive() is not { } obj) return;
        var (position, turn, scale) = Dragged(p);
        obj.Transform.Position = position;
        // Only the turn about the vertical changes; a tilt written in the document for X and Z is
        // kept.
        obj.Transform.Rotation = Rotations.Euler(RotationOf(s) with { Y = turn });
        obj.Transform.LocalScale = scale;
    }

    void Release(Vector2 p)
    {
        if (paletteDrag is { } template)
        {
            paletteDrag = null;
            // Let go outside the view, the template is given up and nothing is placed.
            if (EditorLayout.InView(p)) Place(template, Snap(GroundPoint(p, 0f), MoveSnap));
            return;
        }
        var handle = dragging;
        // A press that stayed within 3 of its start was a click, which Press has already dealt
        // with; the document is left alone.
        if (handle == EditorHandle.None || !dragMoved || Session.Selected < 0)
        {
            dragging = EditorHandle.None;
            return;
        }
        // Must come before dragging is cleared, since Dragged chooses its case by it.
        var (position, turn, scale) = Dragged(p);
        dragging = EditorHandle.None;
        Change(handle switch { EditorHandle.Rotate => "turned", EditorHandle.Scale => "scaled", EditorHandle.Raise => "raised", _ => "moved" }, o =>
        {
            // All three members go through SetVector, whichever handle was used; those already
            // holding the same value are left as written. A position stays in the file even at
            // zero, while a zero rotation or a scale of one is taken out.
            SetVector(o, "position", position, Vector3.Zero, keepZero: true);
            SetVector(o, "rotation", RotationOf(Session.Selected) with { Y = turn }, Vector3.Zero, keepZero: false);
            SetVector(o, "scale", scale, Vector3.One, keepZero: false);
        });
    }

    (Vector3 Position, float Turn, Vector3 Scale) Dragged(Vector2 p)
    {
        // The result starts as the values at the press and the handle in use changes just its own
        // one, so the other two come back unchanged.
        var position = dragPosition;
        float turn = dragTurn;
        var scale = dragScale;
        var d = p - dragStart;
        switch (dragging)
        {
            case EditorHandle.Move:
                // The pointer is followed on the horizontal plane at the object's own height,
                // which keeps a raised object under the pointer and its Y as it was.
                var ground = GroundPoint(p, dragPosition.Y) - dragGrab;
                position = new Vector3(ground.X, dragPosition.Y, ground.Z);
                // Rounds the place itself, not the distance moved: X 1.13 is 4.52 steps of 0.25,
                // so it goes to 1.25.
                if (Shift) position = new Vector3(MathF.Round(position.X / MoveSnap) * MoveSnap, position.Y, MathF.Round(position.Z / MoveSnap) * MoveSnap);
                break;
            case EditorHandle.Raise:
                // A hundredth of a unit for each point of pointer travel: 100 upwards raises by 1.
                position.Y = dragPosition.Y + d.Y * 0.01f;
                if (Shift) position.Y = MathF.Round(position.Y / RaiseSnap) * RaiseSnap;
                break;
            case EditorHandle.Rotate:
                // Half a degree for each point sideways: 90 to the right turns by 45.
                turn = dragTurn + d.X * 0.5f;
                if (Shift) turn = MathF.Round(turn / TurnSnap) * TurnSnap;
                turn = Wrap(turn);
                break;
            case EditorHandle.Scale:
                // Right and up both enlarge; 250 points of travel together double the size. The
                // floor of 0.05 keeps a long drag the other way from reaching zero or turning the
                // object inside out.
                float factor = MathF.Max(0.05f, 1f + (d.X + d.Y) * 0.004f);
                scale = dragScale * factor;
                if (Shift) scale = new Vector3(Round(scale.X, ScaleSnap), Round(scale.Y, ScaleSnap), Round(scale.Z, ScaleSnap));
                break;
        }
        return (position, turn, scale);
    }

    /// <summary>
    /// Rounds to whole steps but to no less than one, so a snapped scale cannot become zero.
    /// </summary>
    static float Round(float v, float step) => MathF.Max(step, MathF.Round(v / step) * step);

    /// <summary>
    /// Brings an angle into -180 to 180, ends included: 190 becomes -170, -190 becomes 170 and 540
    /// becomes 180.
    /// </summary>
    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    static Vector3 Snap(Vector3 v, float step) => Shift ? new Vector3(MathF.Round(v.X / step) * step, v.Y, MathF.Round(v.Z / step) * step) : v;

    /// <summary>
    /// Where the line through a screen point meets the horizontal plane at the given height, found
    /// from how far the ray must go to cover the difference in Y.
    /// </summary>
    Vector3 GroundPoint(Vector2 screen, float height)
    {
        var ray = Camera.ScreenPointToRay(screen);
        // A ray almost level with the plane would mean dividing by nearly zero; the camera's own X
        // and Z are used.
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return ray.Origin with { Y = height };
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        // A negative distance means the plane lies behind the ray, as when pointing above the
        // horizon; a point 50 along the ray is taken.
        if (t < 0f) t = 50f;
        var point = ray.GetPoint(t);
        // Keeps each axis within the world's extent, since close to the horizon the ray meets the
        // ground very far away.
        float e = PlacementMembers.WorldExtent;
        return Vector3.Clamp(point, new Vector3(-e), new Vector3(e));
    }

    /// <summary>
    /// Move comes last, so where the reach of two handles overlaps one of the others wins. The
    /// reach is HandleSize from the centre, twice the half width of the drawn square, which makes
    /// the handles easier to hit.
    /// </summary>
    EditorHandle HandleUnder(Vector2 p, int index)
    {
        var foot = ScreenPointOf(index);
        foreach (var h in new[] { EditorHandle.Raise, EditorHandle.Rotate, EditorHandle.Scale, EditorHandle.Move })
            if (Vector2.Distance(EditorLayout.HandleAt(h, foot), p) <= EditorLayout.HandleSize) return h;
        return EditorHandle.None;
    }

    /// <summary>The object under a screen point: of the boxes the ray passes through, the smallest (a figure before the ground it stands on).</summary>
    int Pick(Vector2 p)
    {
        var ray = Camera.ScreenPointToRay(p);
        int best = -1;
        float bestVolume = float.MaxValue;
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].Alive() is not { } obj) continue;
            renderers.Clear();
            obj.GetComponentsInChildren(renderers);
            // An object that draws nothing has no box and cannot be clicked; Tab still reaches it.
            if (renderers.Count == 0) continue;
            var box = renderers[0].Bounds;
            foreach (var r in renderers) box = box.Encapsulate(r.Bounds);
            if (!Hits(ray, box)) continue;
            var size = box.Size;
            // Each side counts as at least 0.01, or a flat ground would have no volume and win
            // every time. A ground of 20 by 0 by 20 gives 4 and a figure of 1 by 2 by 1 gives 2,
            // so the figure is picked. Distance from the camera plays no part.
            float volume = MathF.Max(size.X, 0.01f) * MathF.Max(size.Y, 0.01f) * MathF.Max(size.Z, 0.01f);
            if (volume < bestVolume) { bestVolume = volume; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Cuts the ray to the stretch inside the box on each axis in turn; it hits when some stretch
    /// is common to all three. Inside X from 2 to 4 but inside Y from 5 to 6 leaves 5 to 4, a miss.
    /// </summary>
    static bool Hits(Ray ray, Bounds box)
    {
        // Starting at 0 leaves out boxes behind the ray, and counts a ray that starts inside a box
        // as a hit.
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            // A ray running along this pair of sides never crosses them: it either lies between
            // them all the way or misses, and the division below would not work.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            // A ray going the negative way meets the high side first.
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>
    /// Read from the document each time, so these give the last written values even while a drag
    /// shows others. A missing position or rotation counts as zero, a missing scale as one.
    /// </summary>
    Vector3 PositionOf(int i) => ReadVector(Session.Document.Objects[i].Node["position"], Vector3.Zero);
    Vector3 RotationOf(int i) => ReadVector(Session.Document.Objects[i].Node["rotation"], Vector3.Zero);
    Vector3 ScaleOf(int i) => ReadVector(Session.Document.Objects[i].Node["scale"], Vector3.One);
    float TurnOf(int i) => RotationOf(i).Y;

    static Vector3 ReadVector(JsonNode? node, Vector3 fallback)
    {
        // A missing member or an array of another length gives the fallback, as does an entry
        // GetValue refuses, so half-written values do not stop the editor.
        if (node is not JsonArray { Count: 3 } a) return fallback;
        try { return new Vector3((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>(), (float)a[2]!.GetValue<double>()); }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { return fallback; }
    }

    static JsonArray Vector(Vector3 v) => new(EditorValues.Number(v.X), EditorValues.Number(v.Y), EditorValues.Number(v.Z));

    static void SetVector(StageDocumentObject o, string key, Vector3 v, Vector3 fallback, bool keepZero)
    {
        // Three decimals keep float noise from drags and repeated scaling out of the file.
        v = new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        var old = ReadVector(o.Node[key], fallback);
        // Leaving an equal value alone lets Change see that nothing happened.
        if (o.Node.ContainsKey(key) && old == v) return;
        // A scale brought back to 1, 1, 1 disappears from the object; a position of 0, 0, 0 stays,
        // as its caller asks with keepZero.
        if (v == fallback && !keepZero) o.Node.Remove(key);
        else o.SetMember(key, Vector(v));
    }

    void Nudge(Vector3 by) => Change("moved", o => SetVector(o, "position", PositionOf(Session.Selected) + by, Vector3.Zero, keepZero: true));

    void Turn(float degrees, bool snap)
    {
        float turn = TurnOf(Session.Selected) + degrees;
        // Rounded after the step, so an odd angle lands on the grid: from 20, Shift+E makes 35,
        // which goes to 30.
        if (snap) turn = MathF.Round(turn / TurnSnap) * TurnSnap;
        Change("turned", o => SetVector(o, "rotation", RotationOf(Session.Selected) with { Y = Wrap(turn) }, Vector3.Zero, keepZero: false));
    }

    void Grow(float factor) => Change("scaled", o => SetVector(o, "scale", ScaleOf(Session.Selected) * factor, Vector3.One, keepZero: false));

    void Place(string template, Vector3 at)
    {
        var node = new JsonObject { ["template"] = template, ["position"] = Vector(at) };
        // Figures face the player, as every shipped stage places them.
        if (FacesPlayer(template)) node["rotation"] = new JsonArray(0, 180, 0);
        // Recorded before the object is added, together with the old selection, so undo takes the
        // object away and selects what was selected before.
        Session.History.Record(Session.Document, Session.Selected);
        Session.Document.Objects.Add(new StageDocumentObject(node));
        Session.Selected = Session.Document.Objects.Count - 1;
        Status = "placed " + template;
        Rebuild();
    }

    /// <summary>
    /// Names are compared exactly, case included. A template not listed is placed without a
    /// rotation member, so a new figure that should face the player has to be added here.
    /// </summary>
    static bool FacesPlayer(string template) => template is "Enemy" or "Saucer" or "BarrelCarrier" or "Stack" or "ShieldedEnemy" or "Walker" or "BigEnemy" or "Runt" or "Portal" or "Carrier";

    /// <summary>One change to the selected object, kept for undo, then the stage built again from the file.</summary>
    void Change(string what, Action<StageDocumentObject> change)
    {
        int s = Session.Selected;
        if (s < 0 || s >= Session.Document.Objects.Count) return;
        // The change works on the document in place, so the earlier state is set aside first, both
        // to compare with and to record.
        var before = Session.Document.Clone();
        change(Session.Document.Objects[s]);
        // Compared as written text: an edit that leaves the file the same makes no undo step. The
        // stage is built again all the same, which puts a dragged preview back to what the
        // document says.
        if (before.Write() == Session.Document.Write())
        {
            Rebuild();
            return;
        }
        Session.History.Record(before, s);
        Status = what;
        Rebuild();
    }

    /// <summary>Panel rows scrolled past at the top.</summary>
    public int PanelScroll { get; private set; }

    /// <summary>Rows the panel has room for above the reader's message.</summary>
    static int VisibleRows() => Math.Max(1, (int)((Screen.Height - EditorLayout.Top - EditorLayout.StatusHeight) / EditorLayout.RowHeight) - 4);

    /// <summary>
    /// Drops the focus and scroll first, as both are row numbers into the list about to be
    /// replaced. The live objects stay, and selecting is not an undo step.
    /// </summary>
    void Select(int index)
    {
        Unfocus();
        PanelScroll = 0;
        Session.Selected = index;
        fields = EditorFields.For(Session, defaults);
    }

    public void Undo()
    {
        // The present document and selection are handed over, and the step that comes back
        // replaces both; without one, only the status changes.
        if (Session.History.Undo(Session.Document, Session.Selected) is not { } step) { Status = "nothing to undo"; return; }
        (Session.Document, Session.Selected) = step;
        Status = "undone";
        Rebuild();
    }

    public void Redo()
    {
        if (Session.History.Redo(Session.Document, Session.Selected) is not { } step) { Status = "nothing to redo"; return; }
        (Session.Document, Session.Selected) = step;
        Status = "redone";
        Rebuild();
    }

    void Copy()
    {
        // The clipboard belongs to the session, so what was copied can still be pasted after a
        // play.
        if (Session.Selected < 0) return;
        Session.Clipboard = StageDocument.CopyObject(Session.Document.Objects[Session.Selected], Session.Document, Session.Document);
        Status = "copied";
    }

    void Paste()
    {
        if (Session.Clipboard is not { } clip) return;
        Session.History.Record(Session.Document, Session.Selected);
        var copy = StageDocument.CopyObject(clip, Session.Document, Session.Document);
        copy.GapBefore = false;
        // Half a unit aside on X and Z, so the copy does not stand exactly inside its source: 1,
        // 0, 2 becomes 1.5, 0, 2.5.
        var at = ReadVector(copy.Node["position"], Vector3.Zero) + new Vector3(0.5f, 0f, 0.5f);
        copy.SetMember("position", Vector(at));
        Session.Document.Objects.Add(copy);
        Session.Selected = Session.Document.Objects.Count - 1;
        Status = "pasted";
        Rebuild();
    }

    void Delete()
    {
        int s = Session.Selected;
        if (s < 0) return;
        Session.History.Record(Session.Document, s);
        Session.Document.Objects.RemoveAt(s);
        // The objects after the deleted one move down by one, so the old index would now select a
        // neighbour.
        Session.Selected = -1;
        Status = "deleted";
        Rebuild();
    }

    /// <summary>Writes the stage to its file, atomically; a stage the reader refuses is not written.</summary>
    public void Save()
    {
        // Problem dates from the last Rebuild, which follows every change of the document, so it
        // speaks for what would be written.
        if (Problem is not null) { Status = "not saved: " + Problem.Problem; return; }
        try
        {
            // Made a full path first, so a bare file name resolves to the current folder; that
            // folder is created when it does not exist.
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Session.Path));
            if (folder is not null) Directory.CreateDirectory(folder);
            StageFileWriter.Save(Session.Document, Session.Path);
            Status = "saved " + Session.Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = "not saved: " + e.Message;
        }
    }

    void Play(bool builtInPlayer)
    {
        // A stage that does not read cannot be turned into the definition the play needs.
        if (Problem is not null) { Status = "cannot play: " + Problem.Problem; return; }
        // Everything the play scene needs goes into the session before the scene is loaded:
        // EditorScene throws when PlayStage is missing, and the input source has to be noted while
        // it is still the editor's own.
        Session.PlayStage = reader.Read(System.IO.Path.GetFileName(Session.Path), Session.Document.Write());
        Session.PlayByBuiltInPlayer = builtInPlayer;
        Session.Input = PlayerInput.Source;
        SceneManager.LoadScene(EditorScene.PlayName);
    }

    /// <summary>Reads the stage as it stands through the stage reader and builds it again; a stage it refuses keeps the last one that read.</summary>
    void Rebuild()
    {
        StageDefinition stage;
        try
        {
            // The document is written out and read back, so the check covers the very text a save
            // would write.
            stage = reader.Read(System.IO.Path.GetFileName(Session.Path), Session.Document.Write());
            Problem = null;
        }
        catch (StageFileException e)
        {
            Problem = e;
            // The panel is refreshed even now, so it shows the refused value and ProblemAt can
            // match the fault to a row.
            fields = EditorFields.For(Session, defaults);
            return;
        }
        // Reached only after a successful read, so the old objects are not lost to a stage that
        // cannot replace them.
        foreach (var o in live) SceneObject.Destroy(o);
        live.Clear();
        foreach (var p in stage.Placements)
            live.Add(SceneObject.Instantiate(p.Template, StageRoot, p.Position, p.Rotation, placed =>
            {
                // A placement without a name or scale keeps what the template gives.
                if (p.Name is not null) placed.Name = p.Name;
                if (p.Scale is { } s) placed.Transform.LocalScale = s;
                foreach (var setting in p.Settings) setting.Apply(placed);
            }));
        // An undo or redo can leave the selection past the last object; it is cleared before the
        // fields are made for it.
        if (Session.Selected >= Session.Document.Objects.Count) Session.Selected = -1;
        fields = EditorFields.For(Session, defaults);
    }

    /// <summary>
    /// Fields with choices step on, true/false fields flip, and both are applied at once; the rest
    /// take the focus and wait for Enter.
    /// </summary>
    void Click(int row)
    {
        var field = fields[row];
        if (field.Choices is { } choices && field.Setting?.Kind != SettingKind.Records)
        {
            // Names step on with a click (back with Shift); a template setting that may be empty has "null" among them.
            string current = field.Shown is JsonValue v && v.TryGetValue(out string? s) ? s : "null";
            var all = field.Nullable ? choices.Append("null").ToArray() : choices.ToArray();
            int at = Array.IndexOf(all, current);
            // Stepping back is adding one less than the count and wrapping round: of three choices
            // at index 0, Shift gives 2. A value not among the choices counts as index 0, so a
            // plain click goes to the second.
            string next = all[((at < 0 ? 0 : at) + (Shift ? all.Length - 1 : 1)) % all.Length];
            Apply(field, next == "null" ? null : JsonValue.Create(next));
            return;
        }
        if (field.Type == typeof(bool))
        {
            // Whatever is not a true boolean counts as off, so the click turns it on.
            bool on = field.Shown is JsonValue b && b.TryGetValue(out bool x) && x;
            Apply(field, JsonValue.Create(!on));
            return;
        }
        Focused = row;
        FocusText = EditorValues.ToText(field.Shown);
        replaceOnType = true;
        FieldProblem = null;
        // The range the reader holds the value to, while it is typed.
        var range = (field.Setting ?? (field.Kind == EditorFieldKind.Member ? PlacementMembers.SettingTable.Find(field.Key) : null))?.Range;
        Status = field.Label + (range is null ? "" : ": " + Format(range.Min) + " to " + Format(range.Max)) + "; Enter keeps it, Escape drops it";
    }

    void Unfocus()
    {
        Focused = -1;
        FocusText = "";
        FieldProblem = null;
    }

    void Type()
    {
        // The value shows whole when a field takes the focus; the first key typed replaces it, as in a text box.
        foreach (char c in PlayerInput.Typed)
        {
            if (replaceOnType) FocusText = "";
            replaceOnType = false;
            FocusText += c;
        }
        // On a value not yet typed over, Backspace empties the whole field; afterwards it takes
        // one character. The flag is cleared on the next line because this one still needs it.
        if (PlayerInput.GetKeyDown(Key.Backspace) && FocusText.Length > 0) FocusText = replaceOnType ? "" : FocusText[..^1];
        if (PlayerInput.GetKeyDown(Key.Backspace)) replaceOnType = false;
        if (PlayerInput.GetKeyDown(Key.Escape)) Unfocus();
        else if (PlayerInput.GetKeyDown(Key.Enter)) Commit();
    }


    void Commit()
    {
        var field = fields[Focused];
        // An object's name may be given as "null" even if its field is not marked nullable; Apply
        // then removes it.
        var value = EditorValues.FromText(FocusText, field.Type, field.Nullable || field.Kind == EditorFieldKind.Member && field.Key == "name", out string? problem);
        // The field keeps the focus and its text, so the designer can correct it.
        if (problem is not null) { FieldProblem = problem; return; }
        // The focus goes before the value is applied, because Apply can replace the fields and
        // Focused would point into another list. A value outside its range still enters the
        // document, and the reader's refusal then marks the row.
        Unfocus();
        Apply(field, value);
    }

    /// <summary>Gives a field a value: a setting equal to its default leaves the file (only what differs is written).</summary>
    void Apply(EditorField field, JsonNode? value)
    {
        var doc = Session.Document;
        var before = doc.Clone();
        // Object members such as position are kept even at their default; of these only a null
        // name is dropped. The && parts bind before the ||.
        bool drop = EditorFields.IsDefault(field, value) && field.Kind != EditorFieldKind.Member || field.Kind == EditorFieldKind.Member && field.Key == "name" && value is null;
        switch (field.Kind)
        {
            case EditorFieldKind.Header:
                // An emptied text removes the stage member instead of writing "".
                if (drop || value is JsonValue v && v.TryGetValue(out string? text) && text.Length == 0) doc.Header.Remove(field.Key);
                else InsertHeader(doc, field.Key, value);
                break;
            case EditorFieldKind.Data:
                var data = doc.Header["data"] as JsonObject;
                if (data is null)
                {
                    // Clearing a value in a stage without a data object must not create an empty
                    // one.
                    if (drop) break;
                    data = new JsonObject();
                    InsertHeader(doc, "data", data);
                }
                if (drop) data.Remove(field.Key);
                else data[field.Key] = value;
                break;
            case EditorFieldKind.Camera:
                var camera = doc.Header["camera"] as JsonObject;
                // Camera values leave the file on null only; one equal to its default is still
                // written. The camera object goes with its last value.
                if (value is null)
                {
                    camera?.Remove(field.Key);
                    if (camera is { Count: 0 }) doc.Header.Remove("camera");
                    break;
                }
                if (camera is null)
                {
                    camera = new JsonObject();
                    InsertHeader(doc, "camera", camera);
                }
                camera[field.Key] = value;
                break;
            case EditorFieldKind.Member:
                var o = doc.Objects[Session.Selected];
                if (drop) o.Node.Remove(field.Key);
                else o.SetMember(field.Key, value);
                break;
            case EditorFieldKind.Setting:
                var placed = doc.Objects[Session.Selected];
                if (drop)
                {
                    placed.Settings?.Remove(field.Key);
                    // Removing the last setting also removes the empty settings object from the
                    // file.
                    if (placed.Settings is { Count: 0 }) placed.Node.Remove(StageDocumentObject.SettingsMember);
                }
                else placed.EnsureSettings()[field.Key] = value;
                break;
        }
        // Typing the value already there makes no undo step and no rebuild.
        if (before.Write() == doc.Write()) return;
        Session.History.Record(before, Session.Selected);
        Status = "set " + field.Label;
        Rebuild();
    }

    /// <summary>A stage member goes before the objects, where the shipped files keep it.</summary>
    static void InsertHeader(StageDocument doc, string key, JsonNode? value)
    {
        if (doc.Header.ContainsKey(key))
        {
            // An existing member is replaced where it stands, so the file's order does not change.
            doc.Header[key] = value;
            return;
        }
        // A JsonObject adds new members at its end, so the objects member and those after it are
        // taken out, the new one is added, and they go back in order: name, objects with camera
        // added becomes name, camera, objects.
        var after = new List<(string, JsonNode?)>();
        bool past = false;
        // Works through a list because members are removed on the way. Each must be out before it
        // is added again, as a JSON node can have only one parent.
        foreach (var (k, v) in doc.Header.ToList())
        {
            if (k == StageDocument.ObjectsMember) past = true;
            if (!past) continue;
            doc.Header.Remove(k);
            after.Add((k, v));
        }
        doc.Header[key] = value;
        foreach (var (k, v) in after) doc.Header[k] = v;
    }

    /// <summary>The reader's message for a panel row, when its path is where the reader found the fault.</summary>
    public string? ProblemAt(int row)
    {
        if (Problem is null || row < 0 || row >= fields.Count) return null;
        string path = fields[row].Path;
        string at = Problem.JsonPath;
        // The path must match whole or go on with "." or "[": a row for "a.size" takes a fault at
        // "a.size[2]" but not one at "a.sizeMax".
        return at == path || at.StartsWith(path + ".", StringComparison.Ordinal) || at.StartsWith(path + "[", StringComparison.Ordinal) ? Problem.Problem : null;
    }

    /// <summary>
    /// At most three decimals and a point in every locale: 2 reads "2" and 0.5 reads "0.5".
    /// </summary>
    static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

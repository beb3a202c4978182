using BladeVolley.Content.Stages;

namespace BladeVolley.Content.Editor;

/// <summary>Undo and redo for the editor: every change keeps the stage as it was before it.</summary>
public sealed class EditHistory
{
    /// <summary>Enough for a long session; the oldest go first.</summary>
    public const int MaxSteps = 500;

    readonly List<(StageDocument Document, int Selected)> undo = [];
    readonly List<(StageDocument Document, int Selected)> redo = [];

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Call before changing <paramref name="current"/>: keeps a copy of it and drops what could be redone.</summary>
    public void Record(StageDocument current, int selected)
    {
        undo.Add((current.Clone(), selected));
        if (undo.Count > MaxSteps) undo.RemoveAt(0);
        redo.Clear();
    }

    public (StageDocument Document, int Selected)? Undo(StageDocument current, int selected) => Step(undo, redo, current, selected);

    public (StageDocument Document, int Selected)? Redo(StageDocument current, int selected) => Step(redo, undo, current, selected);

    static (StageDocument, int)? Step(List<(StageDocument, int)> from, List<(StageDocument, int)> to, StageDocument current, int selected)
    {
        if (from.Count == 0) return null;
        var last = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add((current.Clone(), selected));
        return last;
    }
}

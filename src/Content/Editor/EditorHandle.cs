namespace BladeVolley.Content.Editor;

/// <summary>The handles drawn at the selected object: drag one to move, raise, turn or scale it.</summary>
public enum EditorHandle
{
    None,
    Move,
    Raise,
    Rotate,
    Scale,
}

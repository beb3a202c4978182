using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Input;

namespace BladeVolley.Content.Editor;

/// <summary>How the last play of the stage from the editor ended.</summary>
public enum EditorPlayOutcome
{
    None,
    Won,
    Lost,
    Left,
}

/// <summary>
/// What the editor keeps across its scene and the play of its stage: the file and the stage as it
/// stands, undo and redo, the selection and the view, so that a play returns to the editor as it was.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(string path, StageDocument document, TemplateLibrary? library = null)
    {
        Path = path;
        Document = document;
        Library = library ?? ContentLibrary.Create();
    }

    /// <summary>Opens the file, or starts a new stage to be saved there when there is none.</summary>
    public static EditorSession Open(string path, TemplateLibrary? library = null)
    {
        var document = File.Exists(path) ? StageDocument.Parse(File.ReadAllText(path))
            : StageDocument.Empty(System.IO.Path.GetFileNameWithoutExtension(path));
        return new EditorSession(path, document, library);
    }

    public string Path { get; }
    public TemplateLibrary Library { get; }
    public StageDocument Document { get; set; }
    public EditHistory History { get; } = new();
    /// <summary>The selected object's index in the document, or -1.</summary>
    public int Selected { get; set; } = -1;
    public StageDocumentObject? Clipboard { get; set; }
    public Vector3 CameraPosition { get; set; } = EditorScene.DefaultCameraPosition;

    /// <summary>The stage a play (F5, F6) plays, as it stood when the key went down.</summary>
    public StageDefinition? PlayStage { get; set; }
    public bool PlayByBuiltInPlayer { get; set; }
    public EditorPlayOutcome LastPlay { get; set; }
    /// <summary>Where the editor's own input comes from, given back after the built-in player had the pointer.</summary>
    public IInputSource? Input { get; set; }
}

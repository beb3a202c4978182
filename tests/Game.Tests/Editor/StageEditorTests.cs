using System.Numerics;
using System.Text.Json.Nodes;
using BladeVolley.Content.Editor;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;

namespace BladeVolley.Game.Tests.Editor;

/// <summary>The stage editor driven through the real frame loop with a scripted pointer and keys, as a designer uses it.</summary>
public class StageEditorTests : TestEngine, IDisposable
{
    // Made after the engine's reset, which sets the screen back to the phone's size.
    readonly HeadlessHost host;
    readonly string folder = Directory.CreateTempSubdirectory("stage-editor").FullName;

    public StageEditorTests() => host = new HeadlessHost(width: 1280, height: 900);

    ScriptedInput Input => host.Pointer;

    void IDisposable.Dispose()
    {
        Directory.Delete(folder, true);
        Dispose();
        GC.SuppressFinalize(this);
    }

    (EditorSession Session, StageEditor Editor) Open(string file)
    {
        string path = Path.Combine(folder, file);
        File.Copy(Path.Combine(StageCatalog.DefaultFolder, file), path);
        PlayerInput.Source = Input;
        var session = EditorSession.Open(path);
        EditorScene.Register(session);
        SceneManager.LoadScene(EditorScene.Name);
        host.Step(2);
        return (session, SceneObject.FindObjectOfType<StageEditor>()!);
    }

    void Drag(Vector2 from, Vector2 to, bool shift = false)
    {
        Input.SetKey(Key.LeftShift, shift);
        Input.Press(from);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / 5f));
            host.Step();
        }
        Input.Release();
        host.Step();
        Input.SetKey(Key.LeftShift, false);
    }

    void Click(Vector2 at)
    {
        Input.Press(at);
        host.Step();
        Input.Release();
        host.Step();
    }

    void Keys(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
        host.Step();
        foreach (var k in keys) Input.SetKey(k, false);
        host.Step();
    }

    void Type(string text)
    {
        Input.Type(text);
        host.Step();
        Keys(Key.Enter);
    }

    static Vector3 Position(StageDocumentObject o) =>
        o.Node["position"] is JsonArray a ? new Vector3((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>(), (float)a[2]!.GetValue<double>()) : Vector3.Zero;

    [Fact]
    public void A_designer_places_moves_sets_undoes_redoes_saves_and_the_built_in_player_wins_it()
    {
        var (session, editor) = Open("01-first-blood.json");
        int before = session.Document.Objects.Count;

        // Place: an enemy dragged from the palette onto the ground.
        Drag(EditorLayout.PaletteRowCenter(editor.PaletteRow("Enemy")), editor.ScreenPointOfGround(new Vector3(-1f, 0f, 15f)));
        Assert.Equal(before + 1, session.Document.Objects.Count);
        int placed = session.Selected;
        Assert.Equal("Enemy", session.Document.Objects[placed].Template);

        // Move: dragged by its foot, snapped to the quarter grid with Shift.
        Drag(editor.ScreenPointOf(placed), editor.ScreenPointOfGround(new Vector3(1.1f, 0f, 16.9f)), shift: true);
        Assert.Equal(new Vector3(1f, 0f, 17f), Position(session.Document.Objects[placed]));

        // Change a setting through its field; a value out of range shows the reader's own message.
        Click(EditorLayout.PanelRowCenter(editor.FieldRow("moveSpeed")));
        Assert.Contains("0 to 20", editor.Status);
        Type("0.8");
        Assert.Equal(0.8, session.Document.Objects[placed].Settings!["moveSpeed"]!.GetValue<double>(), 6);
        Click(EditorLayout.PanelRowCenter(editor.FieldRow("moveSpeed")));
        Type("25");
        Assert.Contains("must be within 0..20", editor.ProblemAt(editor.FieldRow("moveSpeed")));
        Keys(Key.LeftControl, Key.S);
        Assert.StartsWith("not saved", editor.Status);

        // Undo twice: the bad value, then the setting; redo brings the setting back.
        Keys(Key.LeftControl, Key.Z);
        Assert.Null(editor.Problem);
        Keys(Key.LeftControl, Key.Z);
        Assert.Null(session.Document.Objects[placed].Settings);
        Keys(Key.LeftControl, Key.Y);
        Assert.Equal(0.8, session.Document.Objects[placed].Settings!["moveSpeed"]!.GetValue<double>(), 6);

        // Save, and the file reads back through the stage reader as it was edited.
        Keys(Key.LeftControl, Key.S);
        Assert.StartsWith("saved", editor.Status);
        string saved = File.ReadAllText(session.Path);
        Assert.Equal(session.Document.Write(), saved);
        var stage = new StageFileReader(ContentLibrary.Create()).Read(Path.GetFileName(session.Path), saved);
        var enemy = stage.Placements[placed];
        Assert.Equal(new Vector3(1f, 0f, 17f), enemy.Position);
        Assert.Equal(0.8f, Assert.Single(enemy.Settings).Value);

        // F6: the built-in player plays the stage as it stands, wins it, and the editor comes back as it was.
        Keys(Key.F6);
        Assert.True(host.StepUntil(() => session.LastPlay != EditorPlayOutcome.None && SceneObject.FindObjectOfType<StageEditor>() is not null, 60 * 90));
        Assert.Equal(EditorPlayOutcome.Won, session.LastPlay);
        Assert.Equal(placed, session.Selected);
        Assert.Equal(saved, session.Document.Write());
    }

    [Fact]
    public void Copy_paste_delete_and_play_by_hand_come_back_to_the_editor_on_escape()
    {
        var (session, editor) = Open("01-first-blood.json");
        int count = session.Document.Objects.Count;
        int enemy = session.Document.Objects.FindIndex(o => o.Template == "Enemy");
        Click(editor.ScreenPointOf(enemy));
        Assert.Equal(enemy, session.Selected);

        Keys(Key.LeftControl, Key.C);
        Keys(Key.LeftControl, Key.V);
        Assert.Equal(count + 1, session.Document.Objects.Count);
        Assert.Equal(Position(session.Document.Objects[enemy]) + new Vector3(0.5f, 0f, 0.5f), Position(session.Document.Objects[^1]));
        Keys(Key.Delete);
        Assert.Equal(count, session.Document.Objects.Count);
        Assert.Equal(-1, session.Selected);

        // With nothing selected the panel holds the stage's own settings.
        Click(EditorLayout.PanelRowCenter(editor.FieldRow("killCamTimeScale")));
        Type("0.5");
        Assert.Equal(0.5, ((JsonObject)session.Document.Header["data"]!)["killCamTimeScale"]!.GetValue<double>(), 6);
        // The stage's own view: a part given is written, one set back to null leaves the framing to the stage.
        Click(EditorLayout.PanelRowCenter(editor.FieldRow("pitch")));
        Type("12");
        Assert.Equal(12, ((JsonObject)session.Document.Header["camera"]!)["pitch"]!.GetValue<double>(), 6);
        Assert.Null(editor.Problem);
        Click(EditorLayout.PanelRowCenter(editor.FieldRow("pitch")));
        Type("null");
        Assert.False(session.Document.Header.ContainsKey("camera"));

        Keys(Key.F5);
        Assert.NotNull(SceneObject.FindObjectOfType<EditorPlayReturn>());
        Keys(Key.Escape);
        host.Step(2);
        Assert.Equal(EditorPlayOutcome.Left, session.LastPlay);
        Assert.NotNull(SceneObject.FindObjectOfType<StageEditor>());
        Assert.Equal(0f, Time.TimeScale);
    }
}

/*
 * Turns the editor session's current document into the flat list of rows the panel shows. The
 * selection decides which of two sets is built: rows for the whole stage, or rows for one placed
 * object followed by its template's settings. Each row pairs what the file gives with a default,
 * and carries the key and JSON path that setting has in the file. Nothing here writes to the
 * document, and IsDefault only compares a value with a row's default.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Editor;

/// <summary>
/// The panel's rows: with an object selected, its name, position, rotation and scale and one row per
/// setting of its template (every setting a stage file can give, under the key it would be given);
/// with none, the stage's name, description, its own view (what is left null is framed from what it places)
/// and final-shot record (the kill cam's camera).
/// </summary>
public static class EditorFields
{
    /// <summary>
    /// "name" is special-cased below as nullable text without a default; any other entry is treated
    /// as a Vector3 that defaults to zeros, or to ones for "scale".
    /// </summary>
    static readonly string[] Members = ["name", "position", "rotation", "scale"];
    static readonly (string Key, string? Heading)[] CameraParts = [("pitch", "View"), ("fieldOfView", null), ("height", null)];

    /// <summary>
    /// Builds a new list on each call. Values are deep-cloned because a JsonNode can have only one
    /// parent, and so that changing a row's value leaves the document alone.
    /// </summary>
    public static List<EditorField> For(EditorSession session, EditorDefaults defaults)
    {
        var rows = new List<EditorField>();
        var doc = session.Document;
        // An index outside the list, such as -1 or one equal to the object count, means no
        // selection, which also keeps the lookup further down in range.
        if (session.Selected < 0 || session.Selected >= doc.Objects.Count)
        {
            foreach (var key in new[] { "name", "description" })
            {
                // A JSON null counts as not given here, whereas the camera and data rows test for
                // the key, so an explicit null there is given.
                bool given = doc.Header[key] is not null;
                rows.Add(new EditorField
                {
                    Kind = EditorFieldKind.Header,
                    Label = key,
                    Key = key,
                    Path = "$." + key,
                    Type = typeof(string),
                    Value = doc.Header[key]?.DeepClone(),
                    Given = given,
                    Default = JsonValue.Create(""),
                    Heading = key == "name" ? "Stage" : null,
                });
            }
            // A missing or non-object "camera" becomes null, and its rows then all read as not
            // given.
            var camera = doc.Header["camera"] as JsonObject;
            foreach (var (key, heading) in CameraParts)
                rows.Add(new EditorField
                {
                    Kind = EditorFieldKind.Camera,
                    Label = key,
                    Key = key,
                    Path = "$.camera." + key,
                    Type = typeof(float),
                    Nullable = true,
                    Value = camera?[key]?.DeepClone(),
                    Given = camera?.ContainsKey(key) == true,
                    Default = null,
                    Heading = heading,
                });
            var data = doc.Header["data"] as JsonObject;
            // An untouched record supplies the defaults, so they follow whatever StageData starts
            // with.
            var fresh = new StageData();
            bool first = true;
            foreach (var field in StageData.SettingTable.Settings)
            {
                rows.Add(new EditorField
                {
                    Kind = EditorFieldKind.Data,
                    Label = field.Name,
                    Key = field.Name,
                    Path = "$.data." + field.Name,
                    Type = field.Type,
                    Setting = field,
                    Value = data?[field.Name]?.DeepClone(),
                    Given = data?.ContainsKey(field.Name) == true,
                    Default = EditorValues.ToJson(field.Get(fresh), field, session.Library),
                    Choices = ChoicesFor(field, session),
                    Heading = first ? "Final shot and kill cam" : null,
                });
                first = false;
            }
            return rows;
        }

        int index = session.Selected;
        var o = doc.Objects[index];
        // The path holds the object's zero-based place in the list, as in "$.objects[2].position",
        // so rows must be rebuilt when that order changes.
        string at = $"$.objects[{index}]";
        foreach (var key in Members)
        {
            var type = key == "name" ? typeof(string) : typeof(Vector3);
            rows.Add(new EditorField
            {
                Kind = EditorFieldKind.Member,
                Label = key,
                Key = key,
                Path = at + "." + key,
                Type = type,
                Nullable = key == "name",
                Value = o.Node[key]?.DeepClone(),
                Given = o.Node.ContainsKey(key),
                Default = key switch { "scale" => new JsonArray(1, 1, 1), "name" => null, _ => new JsonArray(0, 0, 0) },
                Heading = key == "name" ? o.Template : null,
            });
        }
        // With a template the library lacks, the object still gets its four member rows.
        if (!session.Library.TryGet(o.Template, out _, out var configurable)) return rows;
        var settings = o.Settings;
        var bareOwners = new Dictionary<string, Type>(StringComparer.Ordinal);
        // TryAdd keeps the first table to declare a name as owner of the bare key, so table order
        // matters. Settings of kind Other claim names too, though they get no row.
        foreach (var table in configurable)
            foreach (var field in table.Settings)
                bareOwners.TryAdd(field.Name, table.Type);
        foreach (var table in configurable)
        {
            var type = table.Type;
            bool firstOfType = true;
            foreach (var field in table.Settings)
            {
                if (field.Kind == SettingKind.Other) continue;
                bool bareIsThis = bareOwners[field.Name] == type;
                string qualified = type.Name + "." + field.Name;
                // A qualified key already in the file wins; otherwise only the owner uses the bare
                // name. If tables A and B both declare "speed", A's row uses "speed" and B's
                // "B.speed".
                string key = settings?.ContainsKey(qualified) == true || !bareIsThis ? qualified : field.Name;
                rows.Add(new EditorField
                {
                    Kind = EditorFieldKind.Setting,
                    Label = field.Name,
                    Key = key,
                    Path = at + ".settings." + key,
                    Type = field.Type,
                    Nullable = field.Nullable,
                    Setting = field,
                    Component = type,
                    Value = settings?[key]?.DeepClone(),
                    Given = settings?.ContainsKey(key) == true,
                    Default = defaults.Of(o.Template, type, field),
                    Choices = ChoicesFor(field, session),
                    Heading = firstOfType ? type.Name : null,
                });
                // Cleared only after a row is added, so skipped settings don't use up the
                // component's heading.
                firstOfType = false;
            }
        }
        return rows;
    }

    static string[]? ChoicesFor(Setting setting, EditorSession session) => setting.Kind switch
    {
        SettingKind.Enum => setting.EnumMembers.Select(m => m.Key).ToArray(),
        SettingKind.Template => session.Library.Names.ToArray(),
        _ => null,
    };

    /// <summary>The key a setting goes under when a field sets it: the one the file used, else the bare name when that resolves to it.</summary>
    public static bool IsDefault(EditorField field, JsonNode? value) => field.Default is not null && EditorValues.Same(field.Default, value);
}

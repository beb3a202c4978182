/*
 * Turns stage JSON into StageDefinition objects, refusing input that breaks the format instead of
 * guessing at it. ReadFolder feeds each file to Read, which parses it and hands the root to
 * ReadStage; that walks the hint, camera, data and placed objects in turn. Values bound for a
 * field found in a setting table go through Convert, which picks a conversion by the setting's
 * kind and then asks SettingRules about the result. The first problem ends the file with a
 * StageFileException, and ReadFolder carries on with the next. The template library is the one
 * thing an instance keeps between reads.
 */
using System.Numerics;
using System.Text.Json;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Stages;

/// <summary>
/// Reads stage files (see StageFiles/README.md for the format). Every problem is reported as a
/// <see cref="StageFileException"/> naming the file, the JSON path and the field.
/// </summary>
public sealed class StageFileReader(TemplateLibrary library)
{
    /// <summary>The description sits on one line under the stage label; longer would run off a phone screen.</summary>
    public const int MaxDescription = 60;

    /// <summary>
    /// Matches the options in StageDocument, so text with comments or trailing commas that a tool
    /// can open also loads here. Change both together.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads every "*.json" in the folder in name order; bad files are logged and skipped.</summary>
    public List<StageDefinition> ReadFolder(string folder, List<StageFileException>? problems = null)
    {
        var stages = new List<StageDefinition>();
        // A missing folder is logged and gives an empty list; it adds nothing to problems, which
        // holds entries for files.
        if (!Directory.Exists(folder))
        {
            Log.Error($"[Stages] stage folder '{folder}' does not exist");
            return stages;
        }
        // Files leaves out the schema and sorts ordinally, so "10.json" comes before "2.json";
        // numbered names need leading zeros to play in number order.
        foreach (var path in StageCatalog.Files(folder))
        {
            // The try sits inside the loop so that one bad file costs one stage and the rest still
            // load.
            try
            {
                // Read gets the bare file name, since it appears in every report and can become
                // the stage's name.
                stages.Add(Read(Path.GetFileName(path), File.ReadAllText(path)));
            }
            catch (StageFileException e)
            {
                Log.Error("[Stages] skipped " + e.Message);
                problems?.Add(e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that is locked, or deleted after the listing, is wrapped so that problems
                // holds one exception type. The path "$" stands for the whole file.
                var problem = new StageFileException(Path.GetFileName(path), "$", "cannot be read: " + e.Message);
                Log.Error("[Stages] skipped " + problem.Message);
                problems?.Add(problem);
            }
        }
        return stages;
    }

    /// <summary>
    /// Reads one stage from text already in memory; file serves for reports and the fallback name
    /// and is not opened. Throws StageFileException for malformed or invalid content.
    /// </summary>
    public StageDefinition Read(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new StageFileException(file, $"line {e.LineNumber + 1}", "malformed JSON: " + e.Message); }

        // The elements read below are views into doc and stop working once it is disposed.
        // ReadStage therefore has to finish inside this block and return converted values, never a
        // JsonElement.
        using (doc)
        {
            try { return ReadStage(file, doc.RootElement); }
            catch (Exception e) when (e is not StageFileException)
            {
                // Nothing a file holds may escape as anything but a report on the file.
                throw new StageFileException(file, "$", "cannot be read: " + e.Message);
            }
        }
    }

    /// <summary>The first-time hint: a few words and the name of the placed object it points at.</summary>
    StageHintText ReadHint(string file, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new StageFileException(file, "$.hint", "expected an object with \"text\" and \"target\"");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            // Names are checked before values are looked up, so a misspelt "txt" is reported as
            // unknown rather than as a missing text.
            string key = MemberName(file, "$.hint", p, seen);
            if (key is not ("text" or "target")) throw new StageFileException(file, "$.hint." + key, "unknown member");
        }
        // An absent text becomes "" and so meets the same refusal as an empty one on the next
        // line.
        string text = v.TryGetProperty("text", out var t) ? ReadString(file, "$.hint.text", t) : "";
        if (text.Length == 0) throw new StageFileException(file, "$.hint.text", "missing: the words the hint shows");
        // Length counts UTF-16 units: 60 pass, 61 are refused, and a character outside the basic
        // plane counts as two.
        if (text.Length > MaxDescription) throw new StageFileException(file, "$.hint.text", $"at most {MaxDescription} characters, got {text.Length}");
        // The target is optional. Whether an object of that name exists is checked in ReadStage,
        // because the placements have not been read yet.
        string target = v.TryGetProperty("target", out var g) ? ReadString(file, "$.hint.target", g) : "";
        return new StageHintText(text, target);
    }

    /// <summary>The designer's framing: any of pitch, field of view and eye height, each inside its range.</summary>
    static StageCamera ReadCamera(string file, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new StageFileException(file, "$.camera", "expected an object with any of \"pitch\", \"fieldOfView\", \"height\"");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Null marks a member the file leaves out, which keeps it apart from a given 0. An empty
        // camera object is accepted and yields a StageCamera with three nulls, whereas no camera
        // member yields no StageCamera.
        float? pitch = null, fieldOfView = null, height = null;
        foreach (var p in v.EnumerateObject())
        {
            string key = MemberName(file, "$.camera", p, seen);
            string path = "$.camera." + key;
            switch (key)
            {
                case "pitch": pitch = ReadRanged(file, path, p.Value, StageCamera.MinPitch, StageCamera.MaxPitch); break;
                case "fieldOfView": fieldOfView = ReadRanged(file, path, p.Value, StageCamera.MinFieldOfView, StageCamera.MaxFieldOfView); break;
                case "height": height = ReadRanged(file, path, p.Value, StageCamera.MinHeight, StageCamera.MaxHeight); break;
                default: throw new StageFileException(file, path, "unknown member");
            }
        }
        return new StageCamera(pitch, fieldOfView, height);
    }

    /// <summary>
    /// Reads a number that must lie in min..max, both ends included. It serves the camera, whose
    /// members are not in a setting table and so do not pass through Convert and SettingRules.
    /// </summary>
    static float ReadRanged(string file, string path, JsonElement v, float min, float max)
    {
        // The kind is tested first because TryGetDouble throws on an element that is not a number.
        // IsFinite refuses a literal too large for a double.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new StageFileException(file, path, "expected a number, got " + v.GetRawText());
        // The limits are compared in double, before narrowing, so a value just beyond max cannot
        // round onto it and pass.
        if (d < min || d > max) throw new StageFileException(file, path, $"must be between {min} and {max}, got {v.GetRawText()}");
        return (float)d;
    }

    /// <summary>
    /// Checks the member names first, then reads the members in a fixed order whatever their order
    /// in the file. Rules that span members, such as the enemy and the hint target, come last, when
    /// the placements are known.
    /// </summary>
    StageDefinition ReadStage(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new StageFileException(file, "$", "the file must hold one JSON object");
        // Refusing repeated names here leaves the TryGetProperty calls below with one possible
        // match each.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            string key = MemberName(file, "$", p, seen);
            if (key is not ("$schema" or "name" or "description" or "hint" or "camera" or "data" or "objects")) throw new StageFileException(file, "$." + key, "unknown member");
        }
        // Only for text editors; the game knows its own format.
        if (root.TryGetProperty("$schema", out var schema)) ReadString(file, "$.$schema", schema);
        // Without a name member, "wall.json" becomes the stage "wall". A name given as null is an
        // error, not an omission, because ReadString accepts nothing but strings.
        string name = root.TryGetProperty("name", out var n) ? ReadString(file, "$.name", n) : Path.GetFileNameWithoutExtension(file);
        string description = root.TryGetProperty("description", out var desc) ? ReadString(file, "$.description", desc) : "";
        if (description.Length > MaxDescription)
            throw new StageFileException(file, "$.description", $"at most {MaxDescription} characters, got {description.Length}");
        var hint = root.TryGetProperty("hint", out var h) ? ReadHint(file, h) : StageHintText.None;
        var camera = root.TryGetProperty("camera", out var c) ? ReadCamera(file, c) : null;
        // No data member leaves data null, while an empty object gives a StageData with its own
        // defaults.
        StageData? data = root.TryGetProperty("data", out var d) ? ReadData(file, d) : null;
        // An empty array passes this test; it is then refused by the enemy check if the library
        // has enemies.
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new StageFileException(file, "$.objects", "missing: an array of placed templates is required");

        var placements = new List<StagePlacement>();
        int i = 0;
        bool enemy = false;
        foreach (var o in objects.EnumerateArray())
        {
            placements.Add(ReadPlacement(file, $"$.objects[{i}]", o, out string template));
            // One enemy-bringing template anywhere in the list is enough. The name comes back
            // through the out parameter because it is the library that knows which templates bring
            // enemies.
            enemy |= library.BringsEnemies(template);
            i++;
        }
        // Without an enemy nothing can win the stage, and nothing can lose it either: it would play until the player quits.
        if (!enemy && library.HasEnemies)
            throw new StageFileException(file, "$.objects", $"places no enemy (the stage '{name}' could never be won); place one of: {string.Join(", ", library.EnemyNames)}");
        // The match is exact, including case. A hint without a target skips the check.
        if (hint.Target.Length > 0 && !placements.Exists(p => p.Name == hint.Target))
            throw new StageFileException(file, "$.hint.target", $"no placed object is named '{hint.Target}'");
        return new StageDefinition(file, name, description, data, placements, hint, camera);
    }

    /// <summary>
    /// Fills a new StageData through its setting table; fields the file leaves out keep their
    /// initial values.
    /// </summary>
    StageData ReadData(string file, JsonElement d)
    {
        if (d.ValueKind != JsonValueKind.Object) throw new StageFileException(file, "$.data", "must be an object");
        var data = new StageData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in d.EnumerateObject())
        {
            string key = MemberName(file, "$.data", p, seen);
            var setting = StageData.SettingTable.Find(key)
                ?? throw new StageFileException(file, "$.data." + key, "StageData has no setting of that name");
            setting.Set(data, Convert(file, "$.data." + key, setting, p.Value));
        }
        return data;
    }

    /// <summary>
    /// Reads one entry of "objects". Its own members go into a PlacementMembers by way of the
    /// setting table, and its settings become overrides resolved against the template's
    /// configurable types.
    /// </summary>
    StagePlacement ReadPlacement(string file, string path, JsonElement o, out string templateName)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new StageFileException(file, path, "must be an object");
        var members = new PlacementMembers();
        bool hasTemplate = false, hasRotation = false, hasScale = false;
        // Settings are held back until the loop ends: they can be resolved only once the template
        // is known, and the file may give it after them.
        JsonElement? settingsElement = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            string key = MemberName(file, path, p, seen);
            if (key == "settings") { settingsElement = p.Value; continue; }
            var setting = PlacementMembers.SettingTable.Find(key)
                ?? throw new StageFileException(file, path + "." + key, "unknown member");
            setting.Set(members, Convert(file, path + "." + key, setting, p.Value));
            // These flags record what the file really gave. The defaults in PlacementMembers
            // cannot show it, since a scale of 1, 1, 1 may be written out or left out.
            hasTemplate |= key == "template";
            hasRotation |= key == "rotation";
            hasScale |= key == "scale";
        }
        if (!hasTemplate) throw new StageFileException(file, path + ".template", "missing");
        templateName = members.template;
        if (!library.TryGet(templateName, out var template, out var configurable))
            throw new StageFileException(file, path + ".template", $"unknown template '{templateName}' (known: {string.Join(", ", library.Names)})");

        var settings = new List<SettingOverride>();
        if (settingsElement is { } s)
        {
            if (s.ValueKind != JsonValueKind.Object) throw new StageFileException(file, path + ".settings", "must be an object");
            var given = new HashSet<Setting>();
            foreach (var p in s.EnumerateObject())
            {
                // No set is passed, because the check on given below catches an exact repeat as
                // well as two spellings of one setting.
                string key = MemberName(file, path + ".settings", p, null);
                var setting = ResolveSetting(file, path + ".settings." + key, key, p.Value, configurable, templateName);
                // "moveSpeed" and "Enemy.moveSpeed" are one setting: given twice, one value would be lost unseen.
                if (!given.Add(setting.Setting)) throw new StageFileException(file, path + ".settings." + key, "this setting is already given");
                settings.Add(setting);
            }
        }
        var rotation = hasRotation ? Rotations.Euler(members.rotation) : Quaternion.Identity;
        // An omitted scale is passed as null rather than as the default of one, so StagePlacement
        // can tell the two apart.
        return new StagePlacement(template, members.position, rotation, hasScale ? members.scale : null, members.name, settings);
    }

    /// <summary>
    /// Finds the setting a key means and converts its value. For a bare name the order of
    /// configurable decides between types that share a field. The table's type goes into the
    /// override, whose Apply writes to components of that type, derived ones included.
    /// </summary>
    SettingOverride ResolveSetting(string file, string path, string key, JsonElement value, SettingTable[] configurable, string templateName)
    {
        // "Type.field" picks the component; a bare "field" means the first configurable type that has it.
        string? typeName = null;
        string fieldName = key;
        // The first dot splits the key: "Enemy.moveSpeed" gives type "Enemy" and field
        // "moveSpeed". Without a dot, typeName stays null and each table is a candidate.
        int dot = key.IndexOf('.');
        if (dot >= 0) { typeName = key[..dot]; fieldName = key[(dot + 1)..]; }
        foreach (var table in configurable)
        {
            if (typeName is not null && table.Type.Name != typeName) continue;
            if (table.Find(fieldName) is not { } setting) continue;
            return new SettingOverride(table.Type, setting, Convert(file, path, setting, value));
        }
        throw new StageFileException(file, path, $"template '{templateName}' has no setting '{key}'");
    }

    /// <summary>
    /// Converts one JSON value to the type of a setting and checks it against the setting's rules;
    /// used for stage data, placement members, overrides and record fields. The caller stores the
    /// result. Record fields make it recursive through ReadRecords.
    /// </summary>
    object? Convert(string file, string path, Setting setting, JsonElement v)
    {
        object? result;
        try
        {
            // The JsonElement getters throw on the wrong kind, and GetInt32 also on 1.5 or
            // 3000000000; the catch below words the report. The Read helpers throw
            // StageFileException themselves, which that filter lets through with its more exact
            // path. Null passes for strings and templates so that SettingRules can decide by the
            // field's nullability.
            result = setting.Kind switch
            {
                SettingKind.Float => (float)v.GetDouble(),
                SettingKind.Double => v.GetDouble(),
                SettingKind.Int => v.GetInt32(),
                SettingKind.Bool => v.GetBoolean(),
                SettingKind.String => v.ValueKind == JsonValueKind.Null ? null : v.GetString(),
                SettingKind.Enum => EnumMember(setting, v),
                SettingKind.Vector3 => ReadVector3(file, path, v),
                SettingKind.Vector2 => ReadVector2(file, path, v),
                SettingKind.Vector4 => ReadVector4(file, path, v),
                SettingKind.Color => ReadColor(file, path, v),
                SettingKind.Template => v.ValueKind == JsonValueKind.Null ? null : ReadTemplate(file, path, v),
                SettingKind.Records => ReadRecords(file, path, setting, v),
                _ => throw new StageFileException(file, path, $"settings of type {setting.Type.Name} cannot be set from a stage file"),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            throw new StageFileException(file, path, $"expected {Describe(setting)} for {Label(setting)}, got {v.GetRawText()}");
        }

        // The check needs the converted value: 1e39 is a valid double but becomes infinity as a
        // float, and is refused here.
        string? problem = SettingRules.Problem(setting, result);
        if (problem is not null) throw new StageFileException(file, path, $"{Label(setting)} {problem}, got {v.GetRawText()}");
        return result;
    }

    /// <summary>A template of the library by its name, as a placement's <c>template</c> is given.</summary>
    Template ReadTemplate(string file, string path, JsonElement v)
    {
        string name = ReadString(file, path, v);
        if (!library.TryGet(name, out var template, out _))
            throw new StageFileException(file, path, $"unknown template '{name}' (known: {string.Join(", ", library.Names)})");
        return template;
    }

    /// <summary>
    /// An array of plain records, each an object whose members are the record's public fields, read with
    /// the same conversions and checks as a setting and reported at their own path (<c>spawns[1].count</c>).
    /// </summary>
    object ReadRecords(string file, string path, Setting list, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new StageFileException(file, path, "expected an array of objects, got " + v.GetRawText());
        // Records is set for a setting of kind Records, the one kind Convert sends here.
        var table = list.Records!;
        var records = new List<object>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string at = $"{path}[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new StageFileException(file, at, "expected an object, got " + e.GetRawText());
            // Each element gets its own record and its own set of seen names, so two records may
            // both give "count" but one may not give it twice.
            var record = table.Create();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string key = MemberName(file, at, p, seen);
                var field = table.Find(key) ?? throw new StageFileException(file, at + "." + key, $"{table.Type.Name} has no field of that name");
                field.Set(record, Convert(file, at + "." + key, field, p.Value));
            }
            records.Add(record);
        }
        return list.MakeList(records);
    }

    /// <summary>
    /// Only a member's exact name: no numbers (which would give a style that does not exist), no
    /// padding, no other case and no combinations.
    /// </summary>
    static object EnumMember(Setting setting, JsonElement v)
    {
        // The messages of these FormatExceptions do not reach the report: Convert catches them and
        // lists the allowed names through Describe.
        string text = v.GetString() ?? throw new FormatException("null is no member");
        foreach (var (name, value) in setting.EnumMembers)
            if (string.Equals(name, text, StringComparison.Ordinal)) return value;
        throw new FormatException($"'{text}' is no member of {setting.Type.Name}");
    }

    /// <summary>
    /// A member's name; one that is not valid text (a lone surrogate escape) is reported at its object,
    /// one already in <paramref name="seen"/> at itself (JSON leaves open which of the two counts).
    /// </summary>
    static string MemberName(string file, string path, JsonProperty p, HashSet<string>? seen)
    {
        string name;
        try { name = p.Name; }
        catch (InvalidOperationException) { throw new StageFileException(file, path + "." + EscapedName(p), "the member name is not valid text (a lone surrogate escape)"); }
        if (seen is not null && !seen.Add(name)) throw new StageFileException(file, path + "." + name, "given twice");
        return name;
    }

    /// <summary>The member's name as the file spells it, escapes and all: the one spelling that can be shown.</summary>
    static string EscapedName(JsonProperty p)
    {
        // ToString gives the raw property, quotes and value included, without unescaping it, so it
        // works where Name throws.
        string raw = p.ToString();
        for (int i = 1; i < raw.Length; i++)
        {
            // Skips the escaped character, so an escaped quote does not end the name. For "a\"b":1
            // the scan passes the quote at 3, stops at the one at 5 and returns a\"b.
            if (raw[i] == '\\') i++;
            else if (raw[i] == '"') return raw[1..i];
        }
        return raw;
    }

    /// <summary>
    /// Placement members are shown as the file spells them, "scale" for instance; others carry
    /// their owner, as in "Enemy.moveSpeed".
    /// </summary>
    static string Label(Setting setting) =>
        setting.Owner == typeof(PlacementMembers) ? setting.Name : setting.Owner.Name + "." + setting.Name;

    static string Describe(Setting setting) => setting.Kind switch
    {
        SettingKind.Float or SettingKind.Double => "a number",
        SettingKind.Int => "a whole number",
        SettingKind.Bool => "true or false",
        SettingKind.String => "a string",
        SettingKind.Enum => "one of " + string.Join(", ", setting.EnumMembers.Select(m => m.Key)),
        _ => setting.Type.Name,
    };

    /// <summary>"#rrggbb[aa]" or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    static Color ReadColor(string file, string path, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String) return Color.FromHex(v.GetString()!);
        // Three numbers are read as a colour without alpha, which becomes 1 below. Every other
        // shape goes to the four-number read, which refuses whatever is not an array of four.
        var a = v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 ? ReadFloats(file, path, v, 3) : ReadFloats(file, path, v, 4);
        return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
    }

    static string ReadString(string file, string path, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) throw new StageFileException(file, path, "expected a string, got " + v.GetRawText());
        // The kind is known to be a string here, so GetString cannot return null, but it throws on
        // an escape that is not valid text.
        try { return v.GetString()!; }
        catch (InvalidOperationException) { throw new StageFileException(file, path, "not valid text: " + v.GetRawText()); }
    }

    static Vector3 ReadVector3(string file, string path, JsonElement v)
    {
        var a = ReadFloats(file, path, v, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    static Vector2 ReadVector2(string file, string path, JsonElement v)
    {
        var a = ReadFloats(file, path, v, 2);
        return new Vector2(a[0], a[1]);
    }

    static Vector4 ReadVector4(string file, string path, JsonElement v)
    {
        var a = ReadFloats(file, path, v, 4);
        return new Vector4(a[0], a[1], a[2], a[3]);
    }

    /// <summary>
    /// Reads an array of exactly count numbers; the vector and colour readers index the result
    /// without further checks.
    /// </summary>
    static float[] ReadFloats(string file, string path, JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new StageFileException(file, path, $"expected an array of {count} numbers, got {v.GetRawText()}");
        var result = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The kind test comes first because GetDouble throws on other kinds. Testing after the
            // cast refuses 1e39, which is finite as a double but not as a float, and the path
            // names the element, such as "position[1]".
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite((float)e.GetDouble()))
                throw new StageFileException(file, $"{path}[{i}]", "expected a finite number, got " + e.GetRawText());
            result[i++] = (float)e.GetDouble();
        }
        return result;
    }
}

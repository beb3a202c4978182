using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Stages;

/// <summary>
/// The JSON schema of stage files, made from the same templates, settings and ranges the reader checks,
/// so a text editor that knows JSON schema completes template and setting names and marks a bad value
/// where it is typed. What a schema cannot say (a setting given twice under two names, the placed
/// objects' extent) the reader still checks alone.
/// </summary>
public static class StageSchema
{
    /// <summary>The schema's file, beside the stage files; the reader skips it.</summary>
    public const string FileName = "stage.schema.json";

    const string Draft = "https://json-schema.org/draft/2020-12/schema";

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The schema as it is shipped: indented, members in a fixed order, ending in a newline.</summary>
    public static string Text(TemplateLibrary library) => Generate(library).ToJsonString(Indented) + "\n";

    public static JsonObject Generate(TemplateLibrary library)
    {
        var names = new JsonArray();
        foreach (var n in library.Names) names.Add((JsonNode)n);
        var defs = new JsonObject();
        var cases = new JsonArray();
        foreach (var name in library.Names)
        {
            library.TryGet(name, out _, out var configurable);
            string def = "settings-" + name;
            defs[def] = Settings(configurable, library);
            cases.Add((JsonNode)new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["template"] = new JsonObject { ["const"] = name } } },
                ["then"] = new JsonObject { ["properties"] = new JsonObject { ["settings"] = new JsonObject { ["$ref"] = "#/$defs/" + def } } },
            });
        }
        defs["template"] = new JsonObject { ["enum"] = names };

        var placement = new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("template"),
            ["additionalProperties"] = false,
            ["properties"] = new JsonObject
            {
                ["template"] = new JsonObject { ["$ref"] = "#/$defs/template" },
                ["name"] = new JsonObject { ["type"] = new JsonArray("string", "null") },
                ["position"] = Field(PlacementMembers.SettingTable.Find(nameof(PlacementMembers.position))!, library)!,
                ["rotation"] = Field(PlacementMembers.SettingTable.Find(nameof(PlacementMembers.rotation))!, library)!,
                ["scale"] = Field(PlacementMembers.SettingTable.Find(nameof(PlacementMembers.scale))!, library)!,
                ["settings"] = new JsonObject { ["type"] = "object" },
            },
            ["allOf"] = cases,
        };
        defs["placement"] = placement;

        return new JsonObject
        {
            ["$schema"] = Draft,
            ["$id"] = FileName,
            ["title"] = "Blade Volley stage",
            ["description"] = "One stage: the templates it places and the settings they override (StageFiles/README.md).",
            ["type"] = "object",
            ["required"] = new JsonArray("objects"),
            ["additionalProperties"] = false,
            ["properties"] = new JsonObject
            {
                ["$schema"] = new JsonObject { ["type"] = "string" },
                ["name"] = new JsonObject { ["type"] = "string" },
                ["description"] = new JsonObject { ["type"] = "string", ["maxLength"] = StageFileReader.MaxDescription },
                ["hint"] = new JsonObject
                {
                    ["type"] = "object",
                    ["required"] = new JsonArray("text"),
                    ["additionalProperties"] = false,
                    ["properties"] = new JsonObject
                    {
                        ["text"] = new JsonObject { ["type"] = "string", ["minLength"] = 1, ["maxLength"] = StageFileReader.MaxDescription },
                        ["target"] = new JsonObject { ["type"] = "string" },
                    },
                },
                ["camera"] = new JsonObject
                {
                    ["type"] = "object",
                    ["additionalProperties"] = false,
                    ["properties"] = new JsonObject
                    {
                        ["pitch"] = Ranged(StageCamera.MinPitch, StageCamera.MaxPitch),
                        ["fieldOfView"] = Ranged(StageCamera.MinFieldOfView, StageCamera.MaxFieldOfView),
                        ["height"] = Ranged(StageCamera.MinHeight, StageCamera.MaxHeight),
                    },
                },
                ["data"] = Record(StageData.SettingTable, library),
                ["objects"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/placement" } },
            },
            ["$defs"] = defs,
        };
    }

    /// <summary>
    /// A template's settings object: each setting under its bare name (as the reader resolves it, the
    /// first component type that has it) and under "Type.name".
    /// </summary>
    static JsonObject Settings(SettingTable[] configurable, TemplateLibrary library)
    {
        var properties = new JsonObject();
        var bare = new HashSet<string>(StringComparer.Ordinal);
        var qualified = new JsonObject();
        foreach (var table in configurable)
            foreach (var setting in table.Settings)
            {
                var schema = Field(setting, library);
                // A bare name the first type holds in a form no file can give is no setting at all.
                if (bare.Add(setting.Name) && schema is not null) properties[setting.Name] = schema;
                if (schema is not null) qualified[table.Type.Name + "." + setting.Name] = schema.DeepClone();
            }
        foreach (var (key, value) in qualified.ToList())
        {
            qualified.Remove(key);
            properties[key] = value;
        }
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }

    static JsonObject Ranged(float min, float max) => new() { ["type"] = "number", ["minimum"] = min, ["maximum"] = max };

    static JsonObject Record(SettingTable table, TemplateLibrary library)
    {
        var properties = new JsonObject();
        foreach (var setting in table.Settings)
            if (Field(setting, library) is { } schema) properties[setting.Name] = schema;
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }

    /// <summary>What one field accepts, as the reader converts it and <see cref="SettingRules"/> checks it; null for a field no file can set.</summary>
    static JsonObject? Field(Setting setting, TemplateLibrary library)
    {
        var range = setting.Range;
        bool nullable = setting.Nullable;
        JsonObject? schema;
        switch (setting.Kind)
        {
            case SettingKind.Float or SettingKind.Double: schema = Number("number", range); break;
            case SettingKind.Int: schema = Number("integer", range); break;
            case SettingKind.Bool: schema = new JsonObject { ["type"] = "boolean" }; break;
            case SettingKind.String: schema = new JsonObject { ["type"] = nullable ? new JsonArray("string", "null") : "string" }; break;
            case SettingKind.Enum:
                var members = new JsonArray();
                foreach (var (name, _) in setting.EnumMembers) members.Add((JsonNode)name);
                schema = new JsonObject { ["enum"] = members };
                break;
            case SettingKind.Vector2: schema = Numbers(2, 2, range, null); break;
            case SettingKind.Vector3: schema = Numbers(3, 3, range, null); break;
            case SettingKind.Vector4: schema = Numbers(4, 4, range, null); break;
            case SettingKind.Color:
                schema = new JsonObject
                {
                    ["oneOf"] = new JsonArray(
                        new JsonObject { ["type"] = "string", ["pattern"] = "^#?([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                        Numbers(3, 4, range, 0f)),
                };
                break;
            case SettingKind.Template:
                schema = nullable ? new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["$ref"] = "#/$defs/template" }, new JsonObject { ["type"] = "null" }) }
                    : new JsonObject { ["$ref"] = "#/$defs/template" };
                break;
            case SettingKind.Records: schema = new JsonObject { ["type"] = "array", ["items"] = Record(setting.Records!, library) }; break;
            default: return null;
        }

        if (nullable && schema["type"] is null && setting.Kind != SettingKind.Template)
            schema = new JsonObject { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };
        if (setting.Tooltip is { } tip) schema["description"] = tip;
        return schema;
    }

    static JsonObject Number(string type, RangeAttribute? range)
    {
        var n = new JsonObject { ["type"] = type };
        // Without a range a number must still fit a float: the reader refuses one that does not.
        n["minimum"] = range is null ? -float.MaxValue : Bound(range.Min);
        n["maximum"] = range is null ? float.MaxValue : Bound(range.Max);
        return n;
    }

    static JsonObject Numbers(int least, int most, RangeAttribute? range, float? floor)
    {
        var item = Number("number", range);
        if (floor is { } f && (range is null || range.Min < f)) item["minimum"] = f;
        return new JsonObject { ["type"] = "array", ["minItems"] = least, ["maxItems"] = most, ["items"] = item };
    }

    /// <summary>A range's end as the number it was written as (0.01, not 0.009999999776).</summary>
    static JsonValue Bound(float v) => JsonValue.Create(double.Parse(v.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
}

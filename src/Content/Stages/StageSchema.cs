using System.Globalization;
using System.Numerics;
using System.Reflection;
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
        foreach (var n in library.Names) names.Add(n);
        var defs = new JsonObject();
        var cases = new JsonArray();
        foreach (var name in library.Names)
        {
            library.TryGet(name, out _, out var configurable);
            string def = "settings-" + name;
            defs[def] = Settings(configurable, library);
            cases.Add(new JsonObject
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
                ["position"] = Field(typeof(PlacementMembers).GetField(nameof(PlacementMembers.position))!, library)!,
                ["rotation"] = Field(typeof(PlacementMembers).GetField(nameof(PlacementMembers.rotation))!, library)!,
                ["scale"] = Field(typeof(PlacementMembers).GetField(nameof(PlacementMembers.scale))!, library)!,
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
                ["data"] = Record(typeof(StageData), library),
                ["objects"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/placement" } },
            },
            ["$defs"] = defs,
        };
    }

    /// <summary>
    /// A template's settings object: each setting under its bare name (as the reader resolves it, the
    /// first component type that has it) and under "Type.name".
    /// </summary>
    static JsonObject Settings(Type[] configurable, TemplateLibrary library)
    {
        var properties = new JsonObject();
        var bare = new HashSet<string>(StringComparer.Ordinal);
        var qualified = new JsonObject();
        foreach (var type in configurable)
            foreach (var field in SettableFields(type))
            {
                var schema = Field(field, library);
                // A bare name the first type holds in a form no file can give is no setting at all.
                if (bare.Add(field.Name) && schema is not null) properties[field.Name] = schema;
                if (schema is not null) qualified[type.Name + "." + field.Name] = schema.DeepClone();
            }
        foreach (var (key, value) in qualified.ToList())
        {
            qualified.Remove(key);
            properties[key] = value;
        }
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }

    /// <summary>The public fields the reader may set, in declaration order.</summary>
    internal static IEnumerable<FieldInfo> SettableFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).OrderBy(f => f.MetadataToken);

    static JsonObject Record(Type type, TemplateLibrary library)
    {
        var properties = new JsonObject();
        foreach (var field in SettableFields(type))
            if (Field(field, library) is { } schema) properties[field.Name] = schema;
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }

    /// <summary>What one field accepts, as the reader converts it and <see cref="SettingRules"/> checks it; null for a field no file can set.</summary>
    static JsonObject? Field(FieldInfo field, TemplateLibrary library)
    {
        var t = field.FieldType;
        var range = field.GetCustomAttribute<RangeAttribute>();
        bool nullable = !t.IsValueType && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable;
        JsonObject? schema;
        if (t == typeof(float) || t == typeof(double)) schema = Number("number", range);
        else if (t == typeof(int)) schema = Number("integer", range);
        else if (t == typeof(bool)) schema = new JsonObject { ["type"] = "boolean" };
        else if (t == typeof(string)) schema = new JsonObject { ["type"] = nullable ? new JsonArray("string", "null") : "string" };
        else if (t.IsEnum)
        {
            var members = new JsonArray();
            foreach (var n in Enum.GetNames(t)) members.Add(n);
            schema = new JsonObject { ["enum"] = members };
        }
        else if (t == typeof(Vector2)) schema = Numbers(2, 2, range, null);
        else if (t == typeof(Vector3)) schema = Numbers(3, 3, range, null);
        else if (t == typeof(Vector4)) schema = Numbers(4, 4, range, null);
        else if (t == typeof(Color))
            schema = new JsonObject
            {
                ["oneOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string", ["pattern"] = "^#?([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                    Numbers(3, 4, range, 0f)),
            };
        else if (t == typeof(Template))
            schema = nullable ? new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["$ref"] = "#/$defs/template" }, new JsonObject { ["type"] = "null" }) }
                : new JsonObject { ["$ref"] = "#/$defs/template" };
        else if (RecordList.ElementType(t) is { } record) schema = new JsonObject { ["type"] = "array", ["items"] = Record(record, library) };
        else return null;

        if (nullable && schema["type"] is null && t != typeof(Template))
            schema = new JsonObject { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };
        if (field.GetCustomAttribute<TooltipAttribute>() is { } tip) schema["description"] = tip.Text;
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

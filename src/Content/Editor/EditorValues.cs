using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Editor;

/// <summary>
/// A setting's value three ways: as the component holds it, as the stage file writes it (JSON) and as
/// the editor's field shows it (text). Numbers go through their shortest text, so 1.15 is written 1.15.
/// </summary>
public static class EditorValues
{
    /// <summary>The JSON a stage file would give for <paramref name="value"/> in <paramref name="setting"/>; null for none.</summary>
    public static JsonNode? ToJson(object? value, Setting setting, TemplateLibrary library)
    {
        switch (value)
        {
            case null: return null;
            case float f: return Number(f);
            case double d: return JsonValue.Create(d);
            case int i: return JsonValue.Create(i);
            case bool b: return JsonValue.Create(b);
            case string s: return JsonValue.Create(s);
            case Enum e: return JsonValue.Create(e.ToString());
            case Vector2 v: return new JsonArray(Number(v.X), Number(v.Y));
            case Vector3 v: return new JsonArray(Number(v.X), Number(v.Y), Number(v.Z));
            case Vector4 v: return new JsonArray(Number(v.X), Number(v.Y), Number(v.Z), Number(v.W));
            case Color c: return new JsonArray(Number(c.R), Number(c.G), Number(c.B), Number(c.A));
            case Template t: return JsonValue.Create(NameOf(t, library));
        }
        if (setting.Records is { } record && value is IEnumerable list)
        {
            var array = new JsonArray();
            foreach (var item in list)
            {
                var o = new JsonObject();
                foreach (var field in record.Settings) o[field.Name] = ToJson(field.Get(item!), field, library);
                array.Add((JsonNode)o);
            }
            return array;
        }
        return null;
    }

    public static JsonValue Number(float f) => JsonValue.Create(double.Parse(f.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    static string? NameOf(Template t, TemplateLibrary library)
    {
        foreach (var name in library.Names)
            if (library.TryGet(name, out var candidate, out _) && ReferenceEquals(candidate, t)) return name;
        return t.Name;
    }

    /// <summary>The text a field shows for a JSON value: numbers as written, vectors as "x, y, z", strings bare.</summary>
    public static string ToText(JsonNode? node) => node switch
    {
        null => "null",
        JsonArray a when a.All(e => e is JsonValue v && v.GetValueKind() == JsonValueKind.Number) => string.Join(", ", a.Select(e => e!.ToJsonString())),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => Compact(node),
    };

    static string Compact(JsonNode node)
    {
        var doc = StageDocument.Empty("x");
        var o = new StageDocumentObject(new JsonObject { ["v"] = node.DeepClone() });
        doc.Objects.Add(o);
        string text = doc.Write();
        int at = text.IndexOf("{ \"v\": ", StringComparison.Ordinal) + 7;
        int end = text.LastIndexOf(" }", StringComparison.Ordinal);
        return text[at..end];
    }

    /// <summary>
    /// The JSON a field's text stands for, or why it stands for none. Ranges are not checked here: the
    /// stage reader checks the whole stage, and its message is the one the field shows.
    /// </summary>
    public static JsonNode? FromText(string text, Type type, bool nullable, out string? problem)
    {
        problem = null;
        text = text.Trim();
        if (nullable && text == "null") return null;
        if (type == typeof(string)) return JsonValue.Create(text);
        if (type == typeof(Template) || type.IsEnum) return JsonValue.Create(text);
        if (type == typeof(bool))
        {
            if (text is "true" or "false") return JsonValue.Create(text == "true");
            problem = "expected true or false";
            return null;
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(int))
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
                return type == typeof(int) && d == Math.Floor(d) && Math.Abs(d) < int.MaxValue ? JsonValue.Create((int)d) : JsonValue.Create(d);
            problem = type == typeof(int) ? "expected a whole number" : "expected a number";
            return null;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color))
        {
            var parts = text.Trim('[', ']').Split(',', StringSplitOptions.TrimEntries);
            var array = new JsonArray();
            foreach (var p in parts)
            {
                if (!double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
                {
                    problem = "expected numbers separated by commas";
                    return null;
                }
                array.Add((JsonNode)JsonValue.Create(d));
            }
            return array;
        }
        try { return JsonNode.Parse(text); }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>Two JSON values are one setting's same value (1 and 1.0 alike).</summary>
    public static bool Same(JsonNode? a, JsonNode? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a is JsonValue x && b is JsonValue y && x.GetValueKind() == JsonValueKind.Number && y.GetValueKind() == JsonValueKind.Number)
            return (float)x.GetValue<double>() == (float)y.GetValue<double>();
        if (a is JsonArray p && b is JsonArray q) return p.Count == q.Count && p.Zip(q).All(t => Same(t.First, t.Second));
        return JsonNode.DeepEquals(a, b);
    }
}

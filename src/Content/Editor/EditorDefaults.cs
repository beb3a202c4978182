using System.Text.Json.Nodes;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Editor;

/// <summary>
/// What each template's settings are when a file gives none: read from one copy of the template built
/// under a parent that never wakes, so nothing of it runs, and kept for the session.
/// </summary>
public sealed class EditorDefaults(TemplateLibrary library)
{
    readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);
    SceneObject? shelf;

    public JsonNode? Of(string template, Type component, Setting setting)
    {
        if (!built.TryGetValue(template, out var copy))
        {
            if (!library.TryGet(template, out var t, out _)) return null;
            if (shelf.Alive() is null)
            {
                shelf = new SceneObject("Editor Defaults");
                shelf.SetActive(false);
            }
            copy = SceneObject.Instantiate(t, shelf!.Transform);
            built[template] = copy;
        }
        var components = new List<Component>();
        copy.GetComponentsInChildren(components, includeInactive: true);
        foreach (var c in components)
            if (component.IsInstanceOfType(c)) return EditorValues.ToJson(setting.Get(c), setting, library);
        return null;
    }
}

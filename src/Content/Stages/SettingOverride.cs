using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Stages;

/// <summary>One public setting of one component type, and the value a stage file gives it.</summary>
public sealed class SettingOverride(Type componentType, Setting setting, object? value)
{
    public Type ComponentType { get; } = componentType;
    public Setting Setting { get; } = setting;
    public object? Value { get; } = value;

    /// <summary>Writes the value into every component of the type on the placed object and its children.</summary>
    public void Apply(SceneObject placed)
    {
        var targets = new List<Component>();
        placed.GetComponentsInChildren(targets, includeInactive: true);
        foreach (var c in targets)
            if (ComponentType.IsInstanceOfType(c)) Setting.Set(c, Value);
    }
}

/*
 * Holds one stage entry's template, pose and overrides; Place spawns it under the stage root and
 * applies the optional parts in a callback on the new object.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Stages;

/// <summary>One template placed in a stage: where, how big, and which settings it overrides.</summary>
public sealed class StagePlacement(Template template, Vector3 position, Quaternion rotation, Vector3? scale, string? name, IReadOnlyList<SettingOverride> settings)
{
    public Template Template { get; } = template;
    public Vector3 Position { get; } = position;
    public Quaternion Rotation { get; } = rotation;
    public Vector3? Scale { get; } = scale;
    public string? Name { get; } = name;
    public IReadOnlyList<SettingOverride> Settings { get; } = settings;

    public void Place(Transform stageRoot)
    {
        SceneObject.Instantiate(Template, stageRoot, Position, Rotation, placed =>
        {
            if (Name is not null) placed.Name = Name;
            // A null scale keeps the template's own; a given one replaces it.
            if (Scale is { } s) placed.Transform.LocalScale = s;
            // GateTrack, for one, reads its travel in Awake, so a setting applied later would not
            // move its gate.
            foreach (var setting in Settings) setting.Apply(placed);
        });
    }
}

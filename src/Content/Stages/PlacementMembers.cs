using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Stages;

/// <summary>
/// The members of one placed object in a stage file, declared like component settings so the same
/// conversion and <see cref="SettingRules"/> apply to them ("settings" is read on its own).
/// </summary>
[Settable]
sealed partial class PlacementMembers
{
    /// <summary>Half the width of the world a stage may use on every axis, world units.</summary>
    public const float WorldExtent = 100f;

    public string template = "";
    [Range(-WorldExtent, WorldExtent)] public Vector3 position = Vector3.Zero;
    /// <summary>Euler degrees.</summary>
    [Range(-360f, 360f)] public Vector3 rotation = Vector3.Zero;
    /// <summary>Too small to see or to hit would be a mistake; mirroring is not offered.</summary>
    [Range(0.01f, WorldExtent)] public Vector3 scale = Vector3.One;
    // The reader sets every member through its setting table; the initializer tells the compiler so.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "Assigned through the setting table.")]
    public string? name = null;
}

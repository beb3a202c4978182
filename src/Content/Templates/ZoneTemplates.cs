using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The invisible volumes of a stage. Each is a unit box centred on its placement, so a placement's
/// scale is the volume's size in world units.
/// </summary>
public static class ZoneTemplates
{
    public const string FailZoneTag = "FailZone";

    /// <summary>The first living enemy inside sends every enemy to punch the player.</summary>
    public static readonly Template AttackTrigger = new("AttackTrigger", root =>
    {
        Volumes.Box(root, Vector3.Zero, Vector3.One, trigger: true);
        root.AddComponent<AttackTrigger>();
    });

    /// <summary>The player's line: like an attack trigger, and tagged so barrels know they reached the player.</summary>
    public static readonly Template FailZone = new("FailZone", root =>
    {
        root.Tag = FailZoneTag;
        Volumes.Box(root, Vector3.Zero, Vector3.One, trigger: true);
        root.AddComponent<FailZone>();
    });

    /// <summary>An enemy that gets this far fails the stage at once, punch or not.</summary>
    public static readonly Template FinalFailZone = new("FinalFailZone", root =>
    {
        Volumes.Box(root, Vector3.Zero, Vector3.One, trigger: true);
        root.AddComponent<FinalFailZone>();
    });

    /// <summary>Kills whatever enemy walks or falls into it: put it in a gap, reaching a little above the ground line.</summary>
    public static readonly Template FallKillZone = new("FallKillZone", root =>
    {
        Volumes.Box(root, Vector3.Zero, Vector3.One, trigger: true);
        root.AddComponent<FallKillZone>();
    });

    /// <summary>The spot the enemies attack (the game scene has one in front of the camera).</summary>
    public static readonly Template AttackPoint = new("AttackPoint", root => root.AddComponent<AttackPoint>());
}

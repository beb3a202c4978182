using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>One line of a portal's spawn list: an enemy template and how many of it.</summary>
[Settable]
public sealed partial class PortalSpawn
{
    /// <summary>An empty entry creates nothing.</summary>
    public Template? enemyPrefab;
    /// <summary>0 or less adds nothing.</summary>
    [Range(0f, 50f)] public int count = 1;
}

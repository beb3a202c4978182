using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Gives a placed portal a parent for its enemies: beside the portal in the stage (so they go when the
/// stage goes, and the portal's scale is not theirs), turned the way the portal faces, so figures that
/// face their own +z step out and walk the portal's way.
/// </summary>
public sealed class PortalSpawnParent : Component
{
    public Portal? portal;

    protected override void Awake()
    {
        if (portal is null || portal.spawnParent is not null) return;
        var parent = new SceneObject(Name + " Spawns", Transform.Parent);
        parent.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        portal.spawnParent = parent.Transform;
    }
}

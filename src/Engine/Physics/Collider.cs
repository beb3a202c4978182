using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Physics;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
}

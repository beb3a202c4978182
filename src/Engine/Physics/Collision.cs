namespace BladeVolley.Engine.Physics;

/// <summary>What a collision-enter callback receives.</summary>
public sealed class Collision
{
}

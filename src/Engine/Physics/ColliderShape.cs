using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>A collider's shape in the library: the primitive moved to the collider's centre, knowing its owner.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, in JVector translation, in JMatrix transformation)
        : base(primitive, translation, transformation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

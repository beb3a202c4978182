using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// What an OnCollisionEnter callback receives: the other side of a new contact. The engine reuses one
/// instance per callback, so read it inside the callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The other collider's rigidbody; null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's velocity minus this side's, just before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the contact has {ContactCount} points");
        return contacts[index];
    }

    internal void Set(in ContactEvent e, bool forA)
    {
        var self = forA ? e.A : e.B;
        var other = forA ? e.B : e.A;
        Collider = other;
        Rigidbody = other.attached;
        RelativeVelocity = forA ? e.RelativeVelocity : -e.RelativeVelocity;
        ContactCount = e.ContactCount;
        for (int i = 0; i < e.ContactCount; i++)
            contacts[i] = new ContactPoint(e.Points[i], forA ? e.Normal : -e.Normal, self, other);
    }
}

using System.Numerics;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// New solid contacts, read from the library's arbiters after the step (the only time their contact
/// points are valid). Pairs are kept per step, so an arbiter the library drops and rebuilds (a body
/// moved by its transform) is still one continuous contact, and one enter.
/// </summary>
internal static class ContactPass
{
    static HashSet<ulong> touching = new(1024);
    static HashSet<ulong> previous = new(1024);

    public static void Run(List<Rigidbody> bodies, List<ContactEvent> events)
    {
        (previous, touching) = (touching, previous);
        touching.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!PhysicsRegistry.TryGetOwner(data.Key.Key1, out var a) || !PhysicsRegistry.TryGetOwner(data.Key.Key2, out var b)) continue;
                ulong key = PairKey.Of(a.id, b.id);
                if (!touching.Add(key) || previous.Contains(key)) continue;
                events.Add(Describe(arbiter, ref data, a, b));
            }
        }
    }

    static ContactEvent Describe(Arbiter arbiter, ref ContactData data, Collider a, Collider b)
    {
        // A is the collider on the arbiter's first body. The library's normal runs from the point on the
        // second body to the point on the first; while the shapes overlap that is away from A, into B.
        if (a.shape?.RigidBody != arbiter.Body1) (a, b) = (b, a);
        var e = new ContactEvent { A = a, B = b, RelativeVelocity = VelocityOf(b) - VelocityOf(a) };
        var origin = arbiter.Body1.Position.ToNumerics();
        for (int k = 0; k < Collision.MaxContacts; k++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
            ref var contact = ref Contact(ref data, k);
            if (e.ContactCount == 0) e.Normal = -contact.Normal.ToNumerics();
            e.Points[e.ContactCount++] = origin + contact.RelativePosition1.ToNumerics();
        }
        return e;
    }

    static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    static Vector3 VelocityOf(Collider c) => c.carrier?.preStepVelocity ?? Vector3.Zero;

    public static void Reset()
    {
        touching.Clear();
        previous.Clear();
    }
}

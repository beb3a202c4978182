using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<Collider> Triggers = new();
    public readonly List<Collider> Collisions = new();
    public readonly List<Vector3> CollisionNormals = new();
    public readonly List<Vector3> CollisionPoints = new();
    public readonly List<Vector3> RelativeVelocities = new();
    public Action<Collider>? OnTrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision.Collider);
        RelativeVelocities.Add(collision.RelativeVelocity);
        if (collision.ContactCount > 0)
        {
            CollisionNormals.Add(collision.GetContact(0).Normal);
            CollisionPoints.Add(collision.GetContact(0).Point);
        }
    }

    public int TriggersWith(Collider c) => Triggers.Count(x => x == c);
}

/// <summary>Moves its object each frame by script, the way enemies walk.</summary>
public sealed class Walker : Component
{
    public Vector3 Velocity;

    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 20×1×20 ground box whose top face is y = 0.</summary>
    public static BoxCollider Ground(float x = 0f, float width = 20f) =>
        Box("Ground", new Vector3(x, -0.5f, 0f), new Vector3(width, 1f, 20f), Layers.Ground);

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1, int layer = Layers.Enemy, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A flying knife: dynamic, no gravity, rotation frozen, thin trigger box along +z.</summary>
    public static Rigidbody Knife(Vector3 position, Vector3 velocity, int layer = Layers.Default)
    {
        var obj = new SceneObject("Knife") { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.Forward = Vector3.Normalize(velocity);
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.05f, 0.5f);
        box.IsTrigger = true;
        rb.Velocity = velocity;
        obj.AddComponent<ContactRecorder>();
        return rb;
    }

    public static ContactRecorder Recorder(Component c) => c.GetComponent<ContactRecorder>() ?? c.SceneObject.AddComponent<ContactRecorder>();
}

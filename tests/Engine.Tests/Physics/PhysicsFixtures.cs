/*
 * Supplies the physics tests with ready-made scene objects and with components that move them or
 * record what hits them. The Build methods register the test layers, create an object, place it
 * and then add its collider, so a test can start from any of them. EnemyRig combines these pieces
 * into a root with a body and two swinging limbs. Walker and Swing write to the transform in
 * Update, while a ContactRecorder fills its lists from the physics callbacks for the test to read
 * after stepping.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
public sealed class ContactRecorder : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>
    /// One entry per callback, so a collider that enters twice is listed twice.
    /// </summary>
    public readonly List<Collider> Triggers = new();
    public readonly List<Collider> Collisions = new();
    /// <summary>
    /// Normals and points are added only for collisions that report a contact. These two lists can
    /// therefore be shorter than Collisions, and their indices need not match it;
    /// RelativeVelocities does keep pace with Collisions.
    /// </summary>
    public readonly List<Vector3> CollisionNormals = new();
    public readonly List<Vector3> CollisionPoints = new();
    public readonly List<Vector3> RelativeVelocities = new();
    public Action<Collider>? OnTrigger;

    public void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        // Runs after the collider is listed, so a handler that reads Triggers already finds this
        // hit there.
        OnTrigger?.Invoke(other);
    }

    public void OnCollisionEnter(Collision collision)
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

    /// <summary>
    /// Moves by units per second times the frame's time, without going through the Rigidbody's
    /// velocity.
    /// </summary>
    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        TestLayers.Register();
        var obj = new SceneObject(name, parent) { Layer = layer };
        // Set after the parent is given, so callers pass a world position even for a child.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A square ground box, <paramref name="size"/> wide and 1 thick, whose top face is y = 0.</summary>
    public static BoxCollider Ground(float size = 20f) =>
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), TestLayers.Ground);

    /// <summary>
    /// Limbs default to the Enemy layer, whose members do not meet each other, so a crowd of them
    /// makes no contacts among itself. Direction 1 stands the capsule upright; 0 lays it along x,
    /// as the rig's arm does.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1, int layer = TestLayers.Enemy, Transform? parent = null)
    {
        TestLayers.Register();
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
        TestLayers.Register();
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A flying knife: dynamic, no gravity, rotation frozen, thin trigger box along +z.</summary>
    public static Rigidbody Knife(Vector3 position, Vector3 velocity, int layer = Layers.Default)
    {
        TestLayers.Register();
        var obj = new SceneObject("Knife") { Layer = layer };
        obj.Transform.Position = position;
        // Turns local +z, the blade's long side, into the flight direction. The velocity must not
        // be zero: normalising a zero vector gives NaN.
        obj.Transform.Forward = Vector3.Normalize(velocity);
        var rb = obj.AddComponent<Rigidbody>();
        // Without gravity or rotation the knife keeps its height and heading, so tests can work
        // out where it is from speed and time alone.
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.05f, 0.5f);
        box.IsTrigger = true;
        rb.Velocity = velocity;
        obj.AddComponent<ContactRecorder>();
        return rb;
    }

    /// <summary>
    /// Returns the recorder already present, such as a knife's, so repeated calls do not add a
    /// second one that would split the records.
    /// </summary>
    public static ContactRecorder Recorder(Component c) => c.GetComponent<ContactRecorder>() ?? c.SceneObject.AddComponent<ContactRecorder>();
}

/// <summary>Swings its object's local position to and fro, like an animated bone.</summary>
public sealed class Swing : Component
{
    public Vector3 Rest;
    public Vector3 Amplitude;
    public float Frequency = 2f;
    /// <summary>
    /// Radians swung so far. It adds up frame by frame, so changing Frequency alters the pace
    /// without making the object jump.
    /// </summary>
    float phase;

    /// <summary>
    /// Takes the current local position as the centre of the swing, so the object must be placed
    /// before this component is added.
    /// </summary>
    protected internal override void Awake() => Rest = Transform.LocalPosition;

    protected internal override void Update()
    {
        // Frequency is in cycles per second: at 2, a full swing takes half a second and the first
        // peak comes after an eighth.
        phase += Time.DeltaTime * Frequency * MathF.Tau;
        Transform.LocalPosition = Rest + Amplitude * MathF.Sin(phase);
    }
}

/// <summary>An enemy-like rig: a dynamic root with a capsule body and static limb capsules on child bones.</summary>
internal sealed class EnemyRig
{
    public required Rigidbody Body;
    public required CapsuleCollider Torso;
    public required CapsuleCollider Arm;
    public required CapsuleCollider Leg;
    public required ContactRecorder RootRecorder;

    public static EnemyRig Create(Vector3 position, float walkSpeed = 0f)
    {
        TestLayers.Register();
        var root = new SceneObject("Enemy") { Layer = TestLayers.Enemy, Tag = "Enemy" };
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var torso = root.AddComponent<CapsuleCollider>();
        torso.Radius = 0.3f;
        torso.Height = 1.8f;
        // Half of the 1.8 height, which puts the capsule's lower end at the root's origin, the
        // feet.
        torso.Center = new Vector3(0f, 0.9f, 0f);
        var recorder = root.AddComponent<ContactRecorder>();
        // A speed of zero adds no Walker, which leaves the root to physics alone.
        if (walkSpeed != 0f) root.AddComponent<Walker>().Velocity = new Vector3(0f, 0f, walkSpeed);

        // The arm pokes out of the torso, the leg reaches below the feet into the ground: neither may push the body.
        var arm = Build.Capsule("Arm", position + new Vector3(0.35f, 1.3f, 0f), 0.06f, 0.7f, direction: 0, parent: root.Transform);
        arm.SceneObject.AddComponent<Swing>().Amplitude = new Vector3(0f, 0f, 0.2f);
        // Centred at 0.35 with half its height at 0.45, the leg ends 0.1 below the feet.
        var leg = Build.Capsule("Leg", position + new Vector3(0.12f, 0.35f, 0f), 0.07f, 0.9f, parent: root.Transform);
        leg.SceneObject.AddComponent<Swing>().Amplitude = new Vector3(0f, 0f, 0.15f);
        return new EnemyRig { Body = body, Torso = torso, Arm = arm, Leg = leg, RootRecorder = recorder };
    }
}

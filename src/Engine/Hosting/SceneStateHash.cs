using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// What a scene is at this moment, fed into a <see cref="StateHash"/>: the clocks, and every object in
/// hierarchy order with its name, activation, layer, world pose (positions and velocities to 1/1000,
/// rotations to 1/10000) and its body's motion. Two runs that played the same agree; a run that drifted
/// by a millimetre does not. Walks the whole scene, so it is for the end of a run, not for every frame.
/// </summary>
public static class SceneStateHash
{
    const float PositionStep = 1e-3f;
    const float RotationStep = 1e-4f;

    public static void AddClocks(StateHash hash)
    {
        hash.Add(Time.FrameCount);
        hash.Add(Time.RealTime, RotationStep);
        hash.Add(Time.GameTime, RotationStep);
        hash.Add(Time.TimeScale, RotationStep);
    }

    public static void AddObjects(StateHash hash, Scene scene)
    {
        hash.Add(scene.Name);
        hash.Add(scene.RootCount);
        for (int i = 0; i < scene.RootCount; i++) Add(hash, scene.GetRoot(i).Transform);
    }

    static void Add(StateHash hash, Transform t)
    {
        var obj = t.SceneObject;
        hash.Add(obj.Name);
        hash.Add(obj.IsDestroyed);
        hash.Add(obj.ActiveSelf);
        hash.Add(obj.Layer);
        hash.Add(t.Position, PositionStep);
        hash.Add(t.Rotation, RotationStep);
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            hash.Add(body.IsKinematic);
            hash.Add(body.Velocity, PositionStep);
            hash.Add(body.AngularVelocity, PositionStep);
        }
        hash.Add(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) Add(hash, t.GetChild(i));
    }
}

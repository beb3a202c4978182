namespace BladeVolley.Engine.Physics;

/// <summary>
/// A component that wants to hear when a trigger overlap begins: the trigger's own components and
/// those of whatever entered it, each told of the other after the physics step that found the overlap.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

namespace BladeVolley.Engine.Physics;

/// <summary>
/// A component that wants to hear when a solid contact begins, after the physics step that made it.
/// The <see cref="Collision"/> is reused for the next callback: copy what must outlive the call.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

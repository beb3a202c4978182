using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Runs the step's enter callbacks once detection is complete, so callbacks may change the world freely.
/// Each side hears about the other on its own object and, if different, on its rigidbody's object. Like
/// the reference engines, disabled components are told too (they may enable themselves in response).
/// A pair whose collider left the world during an earlier callback is skipped.
/// </summary>
internal static class EventDispatch
{
    static readonly Collision collision = new();

    public static void Run(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                if (Live(e.A) && Live(e.B)) Trigger(e.A, e.B);
                if (Live(e.A) && Live(e.B)) Trigger(e.B, e.A);
            }
            else
            {
                if (Live(e.A) && Live(e.B)) { collision.Set(e, forA: true); Collide(e.A, collision); }
                if (Live(e.A) && Live(e.B)) { collision.Set(e, forA: false); Collide(e.B, collision); }
            }
        }
        events.Clear();
    }

    static bool Live(Collider c) => c.registered && !c.IsDestroyed && !c.SceneObject.IsDestroyed;

    static void Trigger(Collider self, Collider other)
    {
        SendTrigger(self.SceneObject, other);
        var rb = self.attached;
        if (rb is not null && rb.SceneObject != self.SceneObject) SendTrigger(rb.SceneObject, other);
    }

    static void Collide(Collider self, Collision c)
    {
        SendCollision(self.SceneObject, c);
        var rb = self.attached;
        if (rb is not null && rb.SceneObject != self.SceneObject) SendCollision(rb.SceneObject, c);
    }

    static void SendTrigger(SceneObject obj, Collider other)
    {
        for (int i = 0; i < obj.ComponentCount && !obj.IsDestroyed; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not ITriggerEnterHandler handler || c.IsDestroyed || !c.awoken) continue;
            try { handler.OnTriggerEnter(other); }
            catch (Exception e) { CallbackDispatch.Report(c, CallbackKind.OnTriggerEnter, e); }
        }
    }

    static void SendCollision(SceneObject obj, Collision collision)
    {
        for (int i = 0; i < obj.ComponentCount && !obj.IsDestroyed; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not ICollisionEnterHandler handler || c.IsDestroyed || !c.awoken) continue;
            try { handler.OnCollisionEnter(collision); }
            catch (Exception e) { CallbackDispatch.Report(c, CallbackKind.OnCollisionEnter, e); }
        }
    }
}

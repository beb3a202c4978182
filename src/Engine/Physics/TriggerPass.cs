using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Trigger overlaps, ours because the library has none. For every trigger, a tree query over the box
/// it swept this step, then an exact test: a linear sweep of both shapes from their last step's pose
/// to this one (so a fast thin knife cannot jump over a thin limb), or a plain overlap when neither
/// moved. Pairs touching this step are kept; a pair absent last step is new, and raises one enter.
/// Two colliders without a rigidbody begin touching only when one of them moves (a zone laid on the
/// ground at load says nothing about the ground), and stay touching while they overlap.
/// </summary>
internal static class TriggerPass
{
    // Sized up front for the busiest stage (a gate's 120-knife volley in a crowd), so the sets do not
    // grow (allocate) in the middle of play.
    static HashSet<ulong> touching = new(4096);
    static HashSet<ulong> previous = new(4096);
    static readonly List<IDynamicTreeProxy> candidates = new(1024);

    public static void Run(List<Collider> colliders, List<ContactEvent> events)
    {
        (previous, touching) = (touching, previous);
        touching.Clear();
        var tree = PhysicsSimulation.World.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.shape?.RigidBody is not { } body) continue;
            var box = trigger.shape.WorldBoundingBox;
            var back = trigger.lastPosition - body.Position;
            var swept = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min + back, box.Max + back));
            candidates.Clear();
            var sink = new ProxySink(candidates);
            tree.Query(ref sink, swept);
            int first = events.Count;
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape { Owner: var other } || other == trigger || !other.registered) continue;
                if (!LayerFilter.MayInteract(trigger, other)) continue;
                ulong key = PairKey.Of(trigger.id, other.id);
                if (touching.Contains(key)) continue;
                if (trigger.attached is null && other.attached is null && !previous.Contains(key) && !Moved(trigger) && !Moved(other)) continue;
                if (!Touching(trigger, other, out float when)) continue;
                touching.Add(key);
                if (!previous.Contains(key)) events.Add(new ContactEvent { A = trigger, B = other, IsTrigger = true, When = when });
            }
            SortByTime(events, first);
        }
        candidates.Clear();
    }

    static bool Moved(Collider c) => c.shape!.RigidBody!.Position != c.lastPosition;

    /// <summary>A knife crossing two limbs in one step hears of the one it reached first, first.</summary>
    static void SortByTime(List<ContactEvent> events, int first)
    {
        for (int i = first + 1; i < events.Count; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= first && events[j].When > e.When)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    static bool Touching(Collider a, Collider b, out float when)
    {
        when = 0f;
        var sa = a.shape!;
        var sb = b.shape!;
        var ba = sa.RigidBody!;
        var bb = sb.RigidBody!;
        var posA = ba.Position;
        var posB = bb.Position;
        var oriA = ba.Orientation;
        var oriB = bb.Orientation;
        var sweepA = posA - a.lastPosition;
        var sweepB = posB - b.lastPosition;
        if ((sweepA - sweepB).LengthSquared() < 1e-12f)
            return NarrowPhase.Overlap(sa, sb, oriA, oriB, posA, posB);
        return NarrowPhase.Sweep(sa, sb, oriA, oriB, a.lastPosition, b.lastPosition, sweepA, sweepB,
                   out _, out _, out _, out when)
               && when <= 1f;
    }

    public static void Reset()
    {
        touching.Clear();
        previous.Clear();
        candidates.Clear();
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// How the built-in player uses knife gates. A knife laid under a touch starts on the touch's ray and
/// flies at the point the ray found, so a touch whose ray crosses a gate's pane sends its knife through
/// the gate, where it becomes a row of knives: an enemy behind a gate needs that many times fewer. An
/// enemy that a sliding gate will cover as it slides is left for later, unless it is about to walk past
/// the gate.
/// </summary>
internal sealed class GateRule
{
    /// <summary>World units kept inside a pane's sides: the gate slides on while the knives fly to it.</summary>
    const float SideMargin = 0.4f;
    const float TopMargin = 0.15f;
    /// <summary>An enemy this close to a gate's plane is thrown at now, covered or not.</summary>
    const float UrgentDistance = 3f;

    readonly List<KnifeMultiplier> found = new();
    readonly List<KnifeMultiplier> gates = new();

    /// <summary>Lowers what each target behind a gate needs, and takes out those worth waiting for.</summary>
    public void Apply(DrawController controller, Camera cam, List<BotTarget> targets)
    {
        FindGates();
        if (gates.Count == 0) return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            var ray = cam.ScreenPointToRay(t.Screen);
            var from = ray.GetPoint(controller.spawnDistance);
            float enemyZ = t.Enemy.Transform.Position.Z;
            int multiplier = 1;
            bool later = false, urgent = false;
            for (int g = 0; g < gates.Count; g++)
            {
                var gate = gates[g];
                var box = gate.GetComponent<Collider>()!.Bounds;
                if (enemyZ - box.Max.Z < UrgentDistance) urgent = true;
                if (enemyZ <= box.Max.Z || !Crossing(from, ray.Direction, box, out var p)) continue;
                if (Inside(p.X, box.Center.X, box.Extents.X) && Inside(p.Y, box.Center.Y, box.Extents.Y, TopMargin))
                    multiplier = Math.Max(multiplier, gate.multiplier);
                else if (WillCover(gate, box, p)) later = true;
            }
            if (multiplier > 1)
            {
                t.Needed = (t.Needed + multiplier - 1) / multiplier;
                targets[i] = t;
            }
            else if (later && !urgent) targets.RemoveAt(i);
        }
    }

    void FindGates()
    {
        SceneObject.FindObjectsOfType(found);
        gates.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            var g = found[i];
            if (g.multiplier >= 2 && g.SceneObject.ActiveInHierarchy && g.GetComponent<Collider>() is { Enabled: true }) gates.Add(g);
        }
        found.Clear();
    }

    /// <summary>Where a knife from <paramref name="from"/> along <paramref name="dir"/> crosses the gate's plane.</summary>
    static bool Crossing(Vector3 from, Vector3 dir, Bounds box, out Vector3 p)
    {
        p = default;
        if (dir.Z <= 1e-4f) return false;
        float t = (box.Center.Z - from.Z) / dir.Z;
        if (t <= 0f) return false;
        p = from + dir * t;
        return true;
    }

    static bool Inside(float v, float centre, float extent, float margin = SideMargin) => MathF.Abs(v - centre) < extent - margin;

    /// <summary>A sliding gate's pane passes over <paramref name="p"/> somewhere along its slide.</summary>
    static bool WillCover(KnifeMultiplier gate, Bounds box, Vector3 p)
    {
        if (!gate.HasMovement || !gate.CanMove || gate.pointA.Alive() is not { } a || gate.pointB.Alive() is not { } b) return false;
        if (!Inside(p.Y, box.Center.Y, box.Extents.Y, TopMargin)) return false;
        float offset = box.Center.X - gate.Transform.Position.X;
        float lo = MathF.Min(a.Position.X, b.Position.X) + offset, hi = MathF.Max(a.Position.X, b.Position.X) + offset;
        return p.X > lo - box.Extents.X + SideMargin && p.X < hi + box.Extents.X - SideMargin;
    }
}

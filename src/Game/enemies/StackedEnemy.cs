using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// A column of enemies standing on each other's shoulders. Only the bottom member walks; the others are
/// carried along above it (x, z and turn follow the bottom, height stays their own). When a member leaves
/// the column, dead or split away, the ones above it drop a slot and the lowest left becomes the walker.
/// </summary>
[Settable]
public sealed partial class StackedEnemy : Component
{
    // Stack (bottom to top)
    /// <summary>Bottom first; when empty, every member below this object in hierarchy order.</summary>
    public List<StackMember?> members = new();

    // Layout
    /// <summary>Units per second at which members drop to their new slot.</summary>
    [Range(0.1f, 100f)] public float dropSpeed = 12f;

    readonly List<StackMember> live = new(4);
    readonly List<float> slotYs = new(4);
    readonly Dictionary<StackMember, Sequence> drops = new(4);

    /// <summary>Members still in the column, bottom first.</summary>
    public IReadOnlyList<StackMember> Live => live;

    /// <summary>World heights of the slots, bottom first, as the members stood at the start.</summary>
    public IReadOnlyList<float> SlotYs => slotYs;

    protected override void Start()
    {
        if (members.Count == 0)
        {
            var found = new List<StackMember>();
            SceneObject.GetComponentsInChildren(found);
            foreach (var m in found) members.Add(m);
        }
        foreach (var m in members)
        {
            if (m is null) continue;
            live.Add(m);
            slotYs.Add(m.Transform.Position.Y);
            StartSequence(Watch(m));
        }
        ActivateBottom();
    }

    protected override void LateUpdate()
    {
        if (live.Count == 0 || live[0].Alive() is not { } bottom) return;
        var position = bottom.Transform.Position;
        var rotation = bottom.Transform.Rotation;
        for (int i = 1; i < live.Count; i++)
        {
            var m = live[i].Alive();
            if (m is null) continue;
            var t = m.Transform;
            t.SetPositionAndRotation(new Vector3(position.X, t.Position.Y, position.Z), rotation);
        }
    }

    IEnumerator Watch(StackMember member)
    {
        while (member.IsAlive() && InColumn(member)) yield return null;
        if (!member.IsAlive()) yield break;
        live.Remove(member);
        Settle();
        ActivateBottom();
    }

    /// <summary>Still standing: not dying, not done dying (a death with no animation ends in the kill), not switched off.</summary>
    static bool InColumn(StackMember member)
    {
        var e = member.enemy;
        if (e is null) return member.SceneObject.ActiveInHierarchy;
        return !e.IsDying && !e.DeathComplete && e.SceneObject.ActiveInHierarchy;
    }

    void Settle()
    {
        for (int i = 0; i < live.Count && i < slotYs.Count; i++)
        {
            var m = live[i];
            if (!m.IsAlive()) continue;
            // One drop per member: a second gap while it is still dropping retargets it.
            if (drops.TryGetValue(m, out var running)) running.Stop();
            drops[m] = StartSequence(Drop(m, slotYs[i]));
        }
    }

    IEnumerator Drop(StackMember member, float targetY)
    {
        while (member.IsAlive())
        {
            var t = member.Transform;
            var p = t.Position;
            float gap = targetY - p.Y;
            if (MathF.Abs(gap) <= 0.01f)
            {
                t.Position = p with { Y = targetY };
                break;
            }
            float step = dropSpeed * Time.DeltaTime;
            t.Position = p with { Y = MathF.Abs(gap) <= step ? targetY : p.Y + MathF.Sign(gap) * step };
            yield return null;
        }
        drops.Remove(member);
    }

    void ActivateBottom()
    {
        if (live.Count > 0 && live[0].Alive() is { } bottom) bottom.Activate();
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>On an enemy: the bones a knife may stick to; a sticking knife is parented to the nearest one.</summary>
public sealed class KnifeAnchor : Component
{
    /// <summary>Knives each bone has room for from the start, so that sticking one in flight allocates nothing.</summary>
    const int KnivesPerBone = 4;

    [Tooltip("Bones a knife may stick to. Drag them in from the rig.")]
    public Transform?[] anchors = [];

    protected override void Awake()
    {
        if (anchors is null) return;
        for (int i = 0; i < anchors.Length; i++) anchors[i].Alive()?.ReserveChildren(KnivesPerBone);
    }

    /// <summary>The listed bone nearest <paramref name="worldPoint"/> (the earlier one on a tie), else this object's transform.</summary>
    public Transform GetAnchor(Vector3 worldPoint)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        if (anchors is not null)
        {
            for (int i = 0; i < anchors.Length; i++)
            {
                var a = anchors[i].Alive();
                if (a is null) continue;
                float d = Vector3.DistanceSquared(a.Position, worldPoint);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = a;
                }
            }
        }
        return best ?? Transform;
    }
}

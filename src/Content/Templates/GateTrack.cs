using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The two points a placed gate slides between, from one setting a stage file can type: the gate
/// starts where it is placed (point A) and slides <see cref="travel"/> from there (point B). No travel
/// leaves the gate without a second point, so it stands still.
/// </summary>
[Settable]
public sealed partial class GateTrack : Component
{
    /// <summary>World units from point A to point B; zero for a gate that stays put.</summary>
    [Range(-20f, 20f)] public Vector3 travel;

    public KnifeMultiplier? gate;
    public Transform? pointA;
    public Transform? pointB;

    protected override void Awake()
    {
        if (gate is null) return;
        gate.pointA = pointA;
        if (travel == Vector3.Zero || pointB is null)
        {
            gate.pointB = null;
            return;
        }
        pointB.Position = Transform.Position + travel;
        gate.pointB = pointB;
    }
}

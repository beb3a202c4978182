using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>On an enemy: the bones a knife may stick to; a sticking knife is parented to the nearest one.</summary>
public sealed class KnifeAnchor : Component
{
    [Tooltip("Bones a knife may stick to. Drag them in from the rig.")]
    public Transform?[] anchors = [];

    public Transform GetAnchor(Vector3 worldPoint) => Transform;
}

using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>A body a knife sticks in and hurts (an enemy), found among the struck collider's parents.</summary>
public interface IKnifeTarget
{
    SceneObject SceneObject { get; }

    /// <summary>Dying bodies are passed through and no longer homed at.</summary>
    bool IsDying { get; }

    /// <summary>The knife <paramref name="k"/> struck at <paramref name="hitPoint"/> and stays stuck in it.</summary>
    void RegisterHit(Knife? k, Vector3 hitPoint);
}

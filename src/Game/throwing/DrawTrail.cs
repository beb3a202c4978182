using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>The line drawn under the finger during a drag.</summary>
public sealed class DrawTrail : Component
{
    public float lineDistance = 3f;

    public void Clear() { }
    public void AddPoint(Vector2 screenPos) { }
}

using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Scenes;

/// <summary>A walking bounce and sway, so every part of a figure moves each frame.</summary>
public sealed class Bob : Component
{
    public float phase;
    Vector3 start;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        float t = Time.GameTime * 6f + phase;
        Transform.Position = start + new Vector3(0f, MathF.Abs(MathF.Sin(t)) * 0.08f, 0f);
        Transform.LocalRotation = Rotations.Euler(0f, 180f + MathF.Sin(t * 0.5f) * 8f, MathF.Sin(t) * 3f);
    }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Scenes;

/// <summary>Turns its object about its own x axis, like a knife in flight.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 360f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(degreesPerSecond * Time.DeltaTime, 0f, 0f));
}

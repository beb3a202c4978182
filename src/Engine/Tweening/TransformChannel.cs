namespace BladeVolley.Engine.Tweening;

/// <summary>Which part of a transform's pose a tween writes.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}

using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose. Each targets the transform (so <see cref="KillTweens"/> and
/// <see cref="Tweens.Kill"/> of the transform or its scene object stop it) and dies quietly when the
/// scene object is destroyed. Start values are taken when each tween begins, after its delay.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Add(new VectorTween(transform, TransformChannel.Position, to, Tweens.CheckDuration(duration)));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.Add(new VectorTween(transform, TransformChannel.LocalPosition, to, Tweens.CheckDuration(duration)));

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.Add(new VectorTween(transform, TransformChannel.LocalScale, to, Tweens.CheckDuration(duration)));

    public static Tween TweenLocalScale(this Transform transform, float uniform, float duration) =>
        transform.TweenLocalScale(new Vector3(uniform), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> the short way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Add(new RotationTween(transform, TransformChannel.Rotation, to, Tweens.CheckDuration(duration)));

    /// <summary>Turns the local rotation to <paramref name="to"/> the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.Add(new RotationTween(transform, TransformChannel.LocalRotation, to, Tweens.CheckDuration(duration)));

    /// <summary>Turns the local rotation by euler degrees on top of where it starts; full turns count (360° about y spins once).</summary>
    public static Tween TweenLocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.Add(new RotationTween(transform, TransformChannel.LocalRotation, eulerDegrees, Tweens.CheckDuration(duration)));

    /// <summary>Turns the world rotation by euler degrees on top of where it starts; full turns count.</summary>
    public static Tween TweenRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.Add(new RotationTween(transform, TransformChannel.Rotation, eulerDegrees, Tweens.CheckDuration(duration)));

    /// <summary>A punch of the local position toward <paramref name="punch"/> that swings and settles back (see <see cref="PunchScale"/>).</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(new PunchTween(transform, TransformChannel.LocalPosition, punch, Tweens.CheckDuration(duration), vibrato, elasticity));

    /// <summary>
    /// Adds <paramref name="punch"/> to the local scale and lets it swing back and forth
    /// <paramref name="vibrato"/> times while dying away; the swings back past the start are scaled by
    /// <paramref name="elasticity"/> (0..1). Ends on the start scale.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(new PunchTween(transform, TransformChannel.LocalScale, punch, Tweens.CheckDuration(duration), vibrato, elasticity));

    /// <summary>A punch of the local rotation by euler degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(new PunchTween(transform, TransformChannel.LocalRotation, punchDegrees, Tweens.CheckDuration(duration), vibrato, elasticity));

    /// <summary>
    /// Shakes the local position (the parent's space) by up to <paramref name="strength"/> on every axis:
    /// <paramref name="vibrato"/> jolts over the duration, each turned up to <paramref name="randomness"/>
    /// degrees from straight back, shrinking with <paramref name="fadeOut"/>. Ends on the start position.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength per axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(transform, TransformChannel.LocalPosition, strength, Tweens.CheckDuration(duration), vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> euler degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(transform, TransformChannel.LocalRotation, strength, Tweens.CheckDuration(duration), vibrato, randomness, fadeOut));

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(transform, TransformChannel.LocalScale, strength, Tweens.CheckDuration(duration), vibrato, randomness, fadeOut));

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Moves the world position from where it is at the start along a Catmull-Rom curve through
    /// <paramref name="waypoints"/> (world points, copied), at constant speed. A
    /// <paramref name="lookAhead"/> above 0 (a fraction of the path) also turns it to face along the curve.
    /// </summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, float lookAhead = 0f) =>
        Tweens.Add(new PathTween(transform, waypoints, Tweens.CheckDuration(duration), lookAhead));

    /// <summary>Kills every tween of this transform (and every sequence holding one); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}

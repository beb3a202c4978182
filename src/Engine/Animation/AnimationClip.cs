using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Animation;

/// <summary>
/// A named, code-authored animation: keyed local rotations (and optionally local positions) of bones,
/// each bone named by its path from the animator's object. Author it with the chaining calls:
/// <code>new AnimationClip("Wave", 1f, loop: true).Rotate("ArmL", 0f, new(0, 0, 20)).Rotate("ArmL", 0.5f, new(0, 0, 150))</code>
/// A path with '/' is followed child by child ("Hips/Spine/ArmL"); a bare name is searched at any depth.
/// Keys a whole turn or more apart need a key between them: rotations blend the short way round.
/// A looping clip runs from its last key back to its first at <see cref="Length"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<BoneCurve> curves = new();
    float length = -1f;

    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (length >= 0f) Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public ClipInterpolation Interpolation { get; set; } = ClipInterpolation.Smooth;

    /// <summary>Seconds; unless set, the time of the last key.</summary>
    public float Length
    {
        get => length >= 0f ? length : LastKeyTime();
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "clip length must be finite and not negative");
            length = value;
        }
    }

    public int BoneCount => curves.Count;
    public string GetBonePath(int index) => curves[index].Path;
    internal BoneCurve GetCurve(int index) => curves[index];

    /// <summary>Keys the bone's local rotation, given as Euler angles in degrees, at <paramref name="time"/> seconds.</summary>
    public AnimationClip Rotate(string bone, float time, Vector3 eulerDegrees, Ease? ease = null) =>
        Rotate(bone, time, Rotations.Euler(eulerDegrees), ease);

    /// <summary>Keys the bone's local rotation at <paramref name="time"/> seconds; <paramref name="ease"/> shapes the segment arriving here.</summary>
    public AnimationClip Rotate(string bone, float time, Quaternion rotation, Ease? ease = null)
    {
        CheckTime(time);
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"clip '{Name}': bone '{bone}' gets an invalid rotation {rotation}", nameof(rotation));
        BoneCurve.Insert(Curve(bone).Rotations, time, Quaternion.Normalize(rotation), ease);
        return this;
    }

    /// <summary>Keys the bone's local position at <paramref name="time"/> seconds.</summary>
    public AnimationClip Move(string bone, float time, Vector3 localPosition, Ease? ease = null)
    {
        CheckTime(time);
        if (!float.IsFinite(localPosition.X) || !float.IsFinite(localPosition.Y) || !float.IsFinite(localPosition.Z))
            throw new ArgumentException($"clip '{Name}': bone '{bone}' gets an invalid position {localPosition}", nameof(localPosition));
        BoneCurve.Insert(Curve(bone).Positions, time, localPosition, ease);
        return this;
    }

    /// <summary>Keys a whole pose at once: one rotation per bone, all at <paramref name="time"/>.</summary>
    public AnimationClip Pose(float time, params (string bone, Vector3 eulerDegrees)[] pose)
    {
        foreach (var (bone, euler) in pose) Rotate(bone, time, euler);
        return this;
    }

    public override string ToString() => Name;

    BoneCurve Curve(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        foreach (var c in curves)
            if (c.Path == bone) return c;
        var curve = new BoneCurve(bone);
        curves.Add(curve);
        return curve;
    }

    void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': key times must be finite and not negative");
    }

    float LastKeyTime()
    {
        float end = 0f;
        foreach (var c in curves)
        {
            if (c.Rotations.Count > 0) end = MathF.Max(end, c.Rotations[^1].Time);
            if (c.Positions.Count > 0) end = MathF.Max(end, c.Positions[^1].Time);
        }
        return end;
    }

    /// <summary>Clip time for a state's running time: wrapped when looping, held at the end otherwise.</summary>
    internal float WrapTime(float time, bool loop)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, len);
        float t = time % len;
        return t < 0f ? t + len : t;
    }
}

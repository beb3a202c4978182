using System.Numerics;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Creates and runs every tween. The frame loop calls <see cref="Update"/> once per frame after the
/// timed sequences and delayed calls. A tween created during a frame (also inside a tween callback)
/// first moves on the next update. Killing tweens from callbacks is safe at any time.
/// Tweens of transforms are made by the <see cref="TransformTweenExtensions"/>.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> running = new();
    static readonly List<Tween> added = new();

    /// <summary>Tweens and sequences playing or waiting (paused ones included; tweens inside sequences not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in running) if (IsLive(t)) n++;
            foreach (var t in added) if (IsLive(t)) n++;
            return n;
        }
    }

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float, FloatMath>(getter, setter, to, CheckDuration(duration)));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(getter, setter, to, CheckDuration(duration)));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(getter, setter, to, CheckDuration(duration)));

    /// <summary>Four components, e.g. a colour as (r, g, b, a).</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        Add(new ValueTween<Vector4, Vector4Math>(getter, setter, to, CheckDuration(duration)));

    /// <summary>Fades an opacity (a group's, an image colour's alpha) from its value at the start to <paramref name="to"/>; its target is the faded object.</summary>
    public static Tween Fade(IAlphaTarget alpha, float to, float duration) =>
        Add(new AlphaTween(alpha, to, CheckDuration(duration)));

    /// <summary>An empty sequence; fill it in the same frame.</summary>
    public static TweenSequence Sequence() => Add(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (or real time); kill the returned tween to cancel it.</summary>
    public static Tween Delay(float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = new DelayTween(CheckDuration(seconds)) { onComplete = callback, realTime = realTime };
        return Add(t);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a scene object also owns the tweens of
    /// its transform and its components), and every sequence holding such a tween. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(running, target, complete) + KillIn(added, target, complete);
    }

    public static int KillAll(bool complete = false) => KillIn(running, null, complete) + KillIn(added, null, complete);

    /// <summary>True while some active tween or sequence belongs to <paramref name="target"/>.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in running) if (IsLive(t) && t.Targets(target)) return true;
        foreach (var t in added) if (IsLive(t) && t.Targets(target)) return true;
        return false;
    }

    /// <summary>Tweens started since the process began; benchmarks tell a frame where something began from a steady one.</summary>
    internal static long StartedCount { get; private set; }

    internal static T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        StartedCount++;
        return tween;
    }

    internal static float CheckDuration(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "tween duration must be finite");
        return MathF.Max(0f, seconds);
    }

    static bool IsLive(Tween t) => t.IsActive && t.parent is null;

    static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int killed = 0;
        // Completing fires callbacks that may add tweens; those are new and not killed here.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsLive(t) || (target is not null && !t.Targets(target))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < added.Count; i++) running.Add(added[i]);
        added.Clear();

        // Tweens created from callbacks below land in `added`, so this list does not change during the pass.
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsLive(t)) continue;
            if (t.TargetDestroyed()) { t.KillQuietly(); continue; }
            if (!t.IsPlaying) continue;
            t.Advance(t.realTime ? unscaledDelta : scaledDelta);
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsLive(t)) running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal static void Reset()
    {
        foreach (var t in running) t.KillQuietly();
        foreach (var t in added) t.KillQuietly();
        running.Clear();
        added.Clear();
    }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tweening;

/// <summary>
/// A running animation of one value, or a <see cref="TweenSequence"/> of them. Created by
/// <see cref="Tweens"/> or the transform extensions, it starts on the next tween update, waits its
/// delay, captures its start value and plays in game time (or real time). Configure it with the
/// fluent setters of <see cref="TweenSettings"/> in the frame it is created.
/// A timed sequence can <c>yield return</c> a tween: it resumes once the tween completed or was killed.
/// </summary>
public abstract class Tween : IWaitable
{
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal float overshoot = Easing.DefaultOvershoot;
    internal bool realTime;
    internal object? target;
    internal Action? onUpdate;
    internal Action? onComplete;
    /// <summary>The sequence that plays this tween; such a tween is never updated on its own.</summary>
    internal TweenSequence? parent;

    bool killed, completed, paused;
    float delayElapsed;
    float elapsed;

    /// <summary>True once the delay is over and the start value was captured.</summary>
    internal bool Begun { get; private set; }
    internal bool IsKilled => killed;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !killed && !completed && (parent is null || parent.IsActive);
    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;
    public bool IsComplete => completed;
    /// <summary>Seconds played since the delay ended, over all loops (an endless restart or yoyo loop counts within its current pair of cycles).</summary>
    public float Elapsed => elapsed;
    /// <summary>Seconds of one cycle, without the delay.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of cycles; -1 plays forever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public bool IsRealTime => realTime;
    /// <summary>What <see cref="Tweens.Kill"/> matches and whose destruction ends the tween.</summary>
    public object? Target => target;

    bool IWaitable.KeepWaiting => IsActive;

    /// <summary>Seconds from the start of play to the end of the last cycle; one cycle when it loops forever.</summary>
    internal float PlayLength => duration * (loops < 0 ? 1 : loops);

    public void Pause()
    {
        if (IsActive) paused = true;
    }

    public void Play() => paused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (the end of the
    /// current cycle when it loops forever) and fires OnComplete; without, it stops where it is, silently.
    /// Inside a sequence only this tween's part stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && parent is null)
        {
            if (!Begun) BeginPlay();
            if (!IsActive) return; // a callback of the start killed it
            Finish();
            return;
        }
        killed = true;
    }

    /// <summary>Kills without callbacks, for destroyed targets and engine resets.</summary>
    internal void KillQuietly() => killed = true;

    /// <summary>Advances a top-level tween by its clock's delta.</summary>
    internal void Advance(float dt)
    {
        if (!Begun)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            BeginPlay();
            if (!IsActive) return;
        }
        elapsed += dt;
        if (duration <= 0f || (loops >= 0 && elapsed >= PlayLength)) { Finish(); return; }
        // An endless loop folds its clock back by whole there-and-back pairs, so hours of play keep full float precision.
        if (loops < 0 && loopType != LoopType.Incremental && elapsed >= 2f * duration)
            elapsed -= 2f * duration * MathF.Floor(elapsed / (2f * duration));
        Goto(elapsed, atEnd: false);
        FireUpdate();
    }

    void Finish()
    {
        if (loops >= 0) elapsed = PlayLength;
        Goto(elapsed, atEnd: true);
        FireUpdate();
        if (killed) return;
        completed = true;
        FireComplete();
    }

    internal void BeginPlay()
    {
        Begun = true;
        try { OnBegin(); }
        catch (Exception e) { ReportFailure("start", e); }
    }

    /// <summary>
    /// Renders the value at <paramref name="time"/> seconds of play. With <paramref name="atEnd"/> it shows the
    /// end of the cycle that time falls in (the final value once every cycle ran).
    /// </summary>
    internal void Goto(float time, bool atEnd)
    {
        int loop;
        float fraction;
        if (duration <= 0f)
        {
            loop = Math.Max(loops - 1, 0);
            fraction = 1f;
        }
        else if (atEnd)
        {
            loop = loops >= 0 ? Math.Max(loops - 1, 0) : Math.Max((int)(time / duration - 1e-4f), 0);
            fraction = 1f;
        }
        else
        {
            loop = (int)(time / duration);
            fraction = (time - loop * duration) / duration;
            if (loops >= 0 && loop >= loops) { loop = loops - 1; fraction = 1f; }
        }
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        // A yoyo's way back mirrors the way out in time, so the curve is the same shape reversed.
        float eased = Easing.Evaluate(ease, backwards ? 1f - fraction : fraction, overshoot);
        try { Render(eased, loop); }
        catch (Exception e)
        {
            ReportFailure("value", e);
            killed = true;
        }
    }

    /// <summary>Nested play: the sequence sets the time directly.</summary>
    internal void GotoNested(float time)
    {
        elapsed = Math.Clamp(time, 0f, PlayLength);
        Goto(elapsed, atEnd: elapsed >= PlayLength);
        FireUpdate();
    }

    internal void MarkNestedComplete(bool value)
    {
        if (killed) return;
        bool was = completed;
        completed = value;
        if (value && !was) FireComplete();
    }

    /// <summary>Captures the start value(s); called once, when play begins after the delay.</summary>
    internal abstract void OnBegin();

    /// <summary>Writes the value for an eased progress of the given cycle (cycle numbers matter for incremental loops).</summary>
    internal abstract void Render(float eased, int loop);

    /// <summary>True when the target is gone; the tween then dies quietly.</summary>
    internal virtual bool TargetDestroyed() => IsDestroyed(target);

    /// <summary>True when this tween (or, for a sequence, any tween in it) belongs to <paramref name="obj"/>.</summary>
    /// <remarks>A scene object owns the tweens of its transform and of its components.</remarks>
    internal virtual bool Targets(object obj) => target switch
    {
        null => false,
        Transform t => ReferenceEquals(t, obj) || ReferenceEquals(t.SceneObject, obj),
        Component c => ReferenceEquals(c, obj) || ReferenceEquals(c.SceneObject, obj),
        _ => ReferenceEquals(target, obj),
    };

    internal static bool IsDestroyed(object? obj) => obj switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        IEngineObject e => e.IsDestroyed,
        _ => false,
    };

    void FireUpdate()
    {
        if (onUpdate is null || killed) return;
        try { onUpdate(); }
        catch (Exception e) { ReportFailure("OnUpdate", e); }
    }

    void FireComplete()
    {
        if (onComplete is null) return;
        try { onComplete(); }
        catch (Exception e) { ReportFailure("OnComplete", e); }
    }

    void ReportFailure(string what, Exception e) =>
        Log.Error($"tween {what} of {GetType().Name} (target {DescribeTarget()}) threw {e}", target);

    string DescribeTarget() => target switch
    {
        null => "none",
        Transform t => "'" + t.SceneObject.Name + "'",
        Component c => "'" + c.SceneObject?.Name + "' " + c.GetType().Name,
        _ => target.GetType().Name,
    };
}

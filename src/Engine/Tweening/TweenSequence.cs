namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: <see cref="Append"/> puts a
/// tween after everything so far, <see cref="Join"/> starts it with the previous one, <see cref="Insert"/>
/// at a given time. Build it in the frame it is created; the tweens in it are played by the sequence
/// only (their own real-time flag and pause are ignored; a nested tween that loops forever counts once).
/// Its own ease (linear by default) shapes the whole timeline; incremental loops of a sequence restart.
/// Killing it, or <see cref="Tweens.Kill"/> of any target of a tween in it, stops the whole sequence.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<Entry> entries = new();
    float lastStart;
    float lastPosition;
    int lastLoop;

    sealed class Entry
    {
        public float start;
        public float end;
        public Tween? tween;
        public Action? callback;
        public bool done;
    }

    internal TweenSequence() => ease = Ease.Linear;

    /// <summary>Seconds the timeline lasts (one cycle).</summary>
    public float Length => duration;

    public TweenSequence Append(Tween tween) => Add(duration, tween);

    public TweenSequence Join(Tween tween) => Add(lastStart, tween);

    public TweenSequence Insert(float time, Tween tween) => Add(MathF.Max(0f, time), tween);

    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (float.IsFinite(seconds) && seconds > 0f) duration += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        time = MathF.Max(0f, time);
        AddEntry(new Entry { start = time, end = time, callback = callback });
        return this;
    }

    TweenSequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this) || tween.parent is not null || tween.Begun || !tween.IsActive)
            throw new InvalidOperationException("a tween joins a sequence once, before it has started");
        tween.parent = this;
        float begin = start + tween.delay;
        AddEntry(new Entry { start = begin, end = begin + tween.PlayLength, tween = tween });
        return this;
    }

    void AddEntry(Entry entry)
    {
        // Kept in start order (stable), so a forward pass writes later tweens of the same value last.
        int i = entries.Count;
        while (i > 0 && entries[i - 1].start > entry.start) i--;
        entries.Insert(i, entry);
        lastStart = entry.tween is null ? entry.start : entry.start - entry.tween.delay;
        duration = MathF.Max(duration, entry.end);
    }

    void CheckOpen()
    {
        if (Begun) throw new InvalidOperationException("a sequence is built before it starts playing");
    }

    internal override void OnBegin()
    {
        lastPosition = 0f;
        lastLoop = 0;
    }

    internal override void Render(float eased, int loop)
    {
        float position = eased * duration;
        if (loop != lastLoop)
        {
            // Play out the cycle we were in, then turn around (yoyo) or go back to the start.
            bool wasBackwards = loopType == LoopType.Yoyo && (lastLoop & 1) == 1;
            float cycleEnd = wasBackwards ? 0f : duration;
            Move(lastPosition, cycleEnd);
            if (loopType == LoopType.Yoyo) lastPosition = cycleEnd;
            else
            {
                Rewind();
                lastPosition = 0f;
            }
            lastLoop = loop;
        }
        Move(lastPosition, position);
        lastPosition = position;
    }

    void Move(float from, float to)
    {
        if (to >= from)
        {
            for (int i = 0; i < entries.Count && IsActive; i++)
            {
                var e = entries[i];
                if (e.start > to) break;
                if (e.done) continue;
                if (e.callback is not null)
                {
                    e.done = true;
                    Invoke(e.callback);
                    continue;
                }
                var t = e.tween!;
                if (t.IsKilled) { e.done = true; continue; }
                if (!t.Begun) t.BeginPlay();
                t.GotoNested(to - e.start);
                if (to >= e.end)
                {
                    e.done = true;
                    t.MarkNestedComplete(true);
                }
            }
            return;
        }
        for (int i = entries.Count - 1; i >= 0 && IsActive; i--)
        {
            var e = entries[i];
            if (e.callback is not null)
            {
                if (to <= e.start) e.done = false;
                continue;
            }
            var t = e.tween!;
            if (t.IsKilled || !t.Begun || e.start >= from || to >= e.end) continue;
            e.done = false;
            t.MarkNestedComplete(false);
            t.GotoNested(to - e.start);
        }
    }

    void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.done = false;
            var t = e.tween;
            if (t is null || t.IsKilled || !t.Begun) continue;
            t.MarkNestedComplete(false);
            t.GotoNested(0f);
        }
    }

    void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Core.Log.Error($"sequence callback threw {e}", target); }
    }

    internal override bool TargetDestroyed()
    {
        if (IsDestroyed(target)) return true;
        foreach (var e in entries)
            if (e.tween is { IsKilled: false } t && t.TargetDestroyed()) return true;
        return false;
    }

    internal override bool Targets(object obj)
    {
        if (base.Targets(obj)) return true;
        foreach (var e in entries)
            if (e.tween is { } t && t.Targets(obj)) return true;
        return false;
    }
}

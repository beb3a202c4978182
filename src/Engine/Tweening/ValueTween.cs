namespace BladeVolley.Engine.Tweening;

/// <summary>Tweens a value read and written through a getter and a setter (the setter is called every frame it plays).</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, IValueMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T end;
    T start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = duration;
    }

    internal override void OnBegin() => start = getter();

    internal override void Render(float eased, int loop)
    {
        var value = TMath.Lerp(start, end, eased);
        if (loopType == LoopType.Incremental && loop > 0) value = TMath.Shift(value, start, end, loop);
        setter(value);
    }
}

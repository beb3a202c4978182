namespace BladeVolley.Engine.Tweening;

/// <summary>Plays nothing; its OnComplete is the delayed call.</summary>
internal sealed class DelayTween : Tween
{
    internal DelayTween(float seconds) => duration = seconds;

    internal override void OnBegin() { }

    internal override void Render(float eased, int loop) { }
}

using System.Collections;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Tweening;

/// <summary>An opacity to fade, standing in for a UI group.</summary>
public sealed class FakeAlpha : IAlphaTarget
{
    public float Alpha { get; set; }
}

/// <summary>A component with a value to tween and a slot for a timed routine.</summary>
public sealed class TweenHolder : Component
{
    public float Value;

    public Sequence Run(IEnumerator routine) => StartSequence(routine);
}

using System.Collections;

namespace BladeVolley.Engine.Core;

/// <summary>
/// A running timed sequence (an iterator of waits) owned by a component. It stops when stopped, when
/// its routine ends, or when its owner is disabled or destroyed.
/// Yield: <c>null</c> (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="IEnumerator"/> (run as a child)
/// or <see cref="Sequence"/>, or any <see cref="IWaitable"/> (tweens, scene loads).
/// </summary>
public sealed class Sequence : IWaitable
{
    internal readonly Component owner;
    internal readonly IEnumerator routine;
    internal WaitKind kind;
    internal float resumeAt;
    internal int notBeforeFrame;
    internal object? waitingOn;
    internal Sequence? parent;

    internal enum WaitKind { Frame, GameTime, RealTime, Until, While, Child }

    internal Sequence(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public bool IsRunning { get; private set; } = true;

    bool IWaitable.KeepWaiting => IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (waitingOn is Sequence child) child.Stop();
        waitingOn = null;
    }

    internal void Finish() => IsRunning = false;
}

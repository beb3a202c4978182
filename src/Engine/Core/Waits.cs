namespace BladeVolley.Engine.Core;

/// <summary>Wait this many seconds of scaled game time. Instances hold no state, so they can be cached and reused.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Wait while the condition holds; it is tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Well-known waits: <c>yield return Wait.Frame</c> (or <c>null</c>) resumes next frame.</summary>
public static class Wait
{
    public static readonly object? Frame;
}

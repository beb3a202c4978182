namespace BladeVolley.Engine.Core;

/// <summary>A call scheduled in game time; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal Component? owner;
    internal Action? action;
    internal SceneObject? destroyTarget;
    internal float due;
    internal long order;

    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}

namespace BladeVolley.Engine.Core;

/// <summary>A handle to a call scheduled in game time; cancel it to drop it. A plain value: scheduling allocates nothing.</summary>
public readonly struct DelayedCall
{
    readonly long id;

    internal DelayedCall(long id) => this.id = id;

    public bool IsPending => id != 0 && DelayedCalls.IsPending(id);

    public void Cancel()
    {
        if (id != 0) DelayedCalls.Cancel(id);
    }
}

namespace BladeVolley.Engine.Core;

/// <summary>
/// Switches its object off once a real-time deadline passes; scheduling again pushes the deadline.
/// A plain field and an Update, so effects that are restarted on every hit allocate nothing.
/// </summary>
public sealed class DeactivateTimer : Component
{
    float deadline = float.PositiveInfinity;

    public bool IsPending => !float.IsPositiveInfinity(deadline);

    /// <summary>The object goes inactive <paramref name="realSeconds"/> from now.</summary>
    public void Schedule(float realSeconds) => deadline = Time.RealTime + MathF.Max(0f, realSeconds);

    public void Cancel() => deadline = float.PositiveInfinity;

    protected internal override void Update()
    {
        if (Time.RealTime < deadline) return;
        deadline = float.PositiveInfinity;
        SceneObject.SetActive(false);
    }
}

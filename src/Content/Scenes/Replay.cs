using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Scenes;

/// <summary>Switches an effect object off and at once on again every few seconds, the way an enemy replays its hit particle.</summary>
public sealed class Replay : Component
{
    public SceneObject? target;
    public float interval = 1.5f;
    /// <summary>Seconds into the first interval at start, so several replays can be staggered.</summary>
    public float offset;

    float clock;

    protected override void Start() => clock = offset;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock < interval || target.Alive() is not { } t) return;
        clock -= interval;
        t.SetActive(false);
        t.SetActive(true);
    }
}

namespace BladeVolley.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, whether it loops, and the ways out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    float speed = 1f;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    internal int Index { get; }
    public string Name { get; }
    /// <summary>Null for an empty state, which holds the rest pose and lasts one second.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of this state (1 = the clip's own pace).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "state speed must be finite and not negative");
            speed = value;
        }
    }

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? Loop { get; set; }

    public bool Loops => Loop ?? Clip?.Loop ?? false;

    /// <summary>Seconds of clip time one pass takes; an empty or zero-length clip counts as one second.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorTransition To(string destination) => Controller.AddTransition(Name, destination);

    public override string ToString() => Name;
}

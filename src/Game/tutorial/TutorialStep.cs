using System.Collections;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tutorial;

/// <summary>One lesson the tutorial manager runs once: an id to remember it by and the timed sequence that teaches it.</summary>
public abstract class TutorialStep : Component
{
    /// <summary>Saved as "tutorial_seen_" + id once the step has run to its end.</summary>
    public abstract string Id { get; }

    /// <summary>The sequence that performs the step; the manager waits for it to end.</summary>
    public abstract IEnumerator Run();
}

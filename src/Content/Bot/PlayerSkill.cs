namespace BladeVolley.Content.Bot;

/// <summary>How well the built-in player plays: from a first-time player to the one that knows every trick.</summary>
public enum PlayerSkill
{
    /// <summary>Quick, and plays every mechanic as it is meant to be played.</summary>
    Expert,
    /// <summary>About 0.7 s to react, drags at a moderate pace, knows what the stages so far have taught.</summary>
    Casual,
    /// <summary>About 1.5 s to react, drags slowly, knows a mechanic only on the stage that shows it.</summary>
    Novice,
    /// <summary>Taps whichever figure is nearest five times a second and never drags.</summary>
    Tapper,
}

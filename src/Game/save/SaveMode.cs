namespace BladeVolley.Game.Save;

/// <summary>Where <see cref="SaveSystem"/> keeps its pairs.</summary>
public enum SaveMode
{
    /// <summary>The engine's preference store; each key is one string entry.</summary>
    Preferences = 0,
    /// <summary>An in-memory table of text pairs, kept in one JSON file.</summary>
    Json = 1,
}

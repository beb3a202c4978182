namespace BladeVolley.Content.Bot;

/// <summary>A run that plays by itself and ends: the app steps frames until it is finished.</summary>
public interface IPlayRun
{
    bool IsFinished { get; }
    /// <summary>True when the run stopped on an error (already logged) before it reached its end.</summary>
    bool Broke { get; }
    /// <summary>Raised once, when the run ends.</summary>
    event Action? Finished;
}

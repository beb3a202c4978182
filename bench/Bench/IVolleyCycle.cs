namespace BladeVolley.Bench;

/// <summary>A scene that loads a stage, launches a volley and lets it land, over and over; the benchmarks measure its flights.</summary>
public interface IVolleyCycle
{
    /// <summary>Volleys launched so far.</summary>
    int Volleys { get; }

    /// <summary>A volley is in the air: the frame about to run is part of a flight.</summary>
    bool Flying { get; }
}

using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Progression;

/// <summary>
/// What a clear pays, in coins: the one table a designer tunes (the content's economy file fills it).
/// Every amount adds to the others; the replay share scales the whole sum of a replayed stage.
/// </summary>
public sealed class CoinTable
{
    /// <summary>Each enemy killed.</summary>
    [Range(0f, 10_000f)] public int kill = 5;
    /// <summary>On top of the kill, each enemy whose head a knife knocked off.</summary>
    [Range(0f, 10_000f)] public int headOff = 3;
    /// <summary>On top of the kills, each kill beyond the first from one volley.</summary>
    [Range(0f, 10_000f)] public int multiKill = 4;
    /// <summary>On top of the kill, each boss killed.</summary>
    [Range(0f, 10_000f)] public int boss = 50;
    /// <summary>Each star of the clear's rating.</summary>
    [Range(0f, 10_000f)] public int star = 10;
    /// <summary>The share of the sum a stage cleared before pays when it is replayed from the map.</summary>
    [Range(0f, 1f)] public float replayShare = 0.5f;
}

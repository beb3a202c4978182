using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>The engine's seedable random source; tests and replays seed it so runs repeat.</summary>
public static class RandomSource
{
    static Random rng = new(12345);

    /// <summary>The seed the source was last started from; a recording notes it so its replay starts the same.</summary>
    public static int LastSeed { get; private set; } = 12345;

    public static void Seed(int seed)
    {
        rng = new Random(seed);
        LastSeed = seed;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)rng.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)rng.NextDouble();

    /// <summary>Integer in [min, max) as the engine convention has it; returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}

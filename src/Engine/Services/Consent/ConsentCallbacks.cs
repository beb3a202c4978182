namespace BladeVolley.Engine.Services.Consent;

/// <summary>
/// The platform answers as an outside service does: on a worker thread, after a short delay drawn from a
/// seeded source. Answers to requests made before a reset are dropped, so they never reach a later run.
/// </summary>
static class ConsentCallbacks
{
    public const int DefaultSeed = 7;
    public const int MinDelayMilliseconds = 20;
    public const int MaxDelayMilliseconds = 120;

    static readonly Lock gate = new();
    static Random delays = new(DefaultSeed);
    static int generation;

    public static int Generation => Volatile.Read(ref generation);

    public static void Deliver(Action answer)
    {
        int ms;
        lock (gate) ms = delays.Next(MinDelayMilliseconds, MaxDelayMilliseconds + 1);
        int asked = Generation;
        ServiceAnswers.After(ms, () =>
        {
            if (asked == Generation) answer();
        });
    }

    public static void Reset(int seed)
    {
        lock (gate) delays = new Random(seed);
        Interlocked.Increment(ref generation);
    }
}

namespace BladeVolley.Engine.Core;

/// <summary>
/// The arrays transforms keep their children in, handed out by power-of-two size and taken back when a
/// transform leaves the world. Stages are built and torn down over and over with the same shapes, so
/// after the first few a parent that has to make room (a knife sticking in a bone that already holds
/// several) takes an array an earlier stage gave back instead of allocating one. Main thread only.
/// </summary>
internal static class ChildArrays
{
    const int SmallestLog = 2;
    const int LargestLog = 12;
    /// <summary>Spare arrays kept of each size; more are left to the collector.</summary>
    const int MostKept = 4096;

    static readonly Stack<Transform[]>[] spare = CreateBuckets();

    static Stack<Transform[]>[] CreateBuckets()
    {
        var buckets = new Stack<Transform[]>[LargestLog - SmallestLog + 1];
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new Stack<Transform[]>();
        return buckets;
    }

    /// <summary>An empty array of at least <paramref name="length"/> slots.</summary>
    public static Transform[] Rent(int length)
    {
        int log = Math.Max(SmallestLog, (int)Math.Ceiling(Math.Log2(Math.Max(1, length))));
        if (log > LargestLog) return new Transform[length];
        var bucket = spare[log - SmallestLog];
        return bucket.Count > 0 ? bucket.Pop() : new Transform[1 << log];
    }

    /// <summary>Takes back an array no transform uses any more; its first <paramref name="used"/> slots are cleared.</summary>
    public static void Return(Transform[] array, int used)
    {
        if (array.Length == 0) return;
        Array.Clear(array, 0, used);
        int log = (int)Math.Log2(array.Length);
        if (1 << log != array.Length || log < SmallestLog || log > LargestLog) return;
        var bucket = spare[log - SmallestLog];
        if (bucket.Count < MostKept) bucket.Push(array);
    }
}

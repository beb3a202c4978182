namespace BladeVolley.Bench;

/// <summary>
/// Tells a frame where something began (a death, a split, a blast) from a steady one, so a benchmark
/// can hold the steady frames to zero bytes and report the others apart.
/// </summary>
public interface IFrameEvents
{
    /// <summary>Takes note of the counts a frame can change; called before the frame.</summary>
    void BeforeFrame();

    /// <summary>After the frame: nothing began in it.</summary>
    bool WasSteady();
}

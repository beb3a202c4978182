namespace BladeVolley.Bench;

/// <summary>One benchmark's figures and whether they meet the target it states; or why it could not run here.</summary>
public sealed record BenchResult(string Name, int Frames, double MeanFrameMs, double BytesPerFrame, string Target, bool MetTarget, string? SkipReason = null)
{
    /// <summary>A benchmark that cannot run on this machine; it counts as neither met nor missed.</summary>
    public static BenchResult Skipped(string name, string reason) => new(name, 0, 0, 0, "", true, reason);

    public override string ToString() => SkipReason is not null
        ? $"{Name}: skipped: {SkipReason}"
        : $"{Name}: {Frames} frames, mean frame {MeanFrameMs:F4} ms, {BytesPerFrame:F1} bytes allocated per frame; target {Target}: {(MetTarget ? "met" : "MISSED")}";
}

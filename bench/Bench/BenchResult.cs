namespace BladeVolley.Bench;

/// <summary>One benchmark's figures and whether they meet the target it states.</summary>
public sealed record BenchResult(string Name, int Frames, double MeanFrameMs, double BytesPerFrame, string Target, bool MetTarget)
{
    public override string ToString() =>
        $"{Name}: {Frames} frames, mean frame {MeanFrameMs:F4} ms, {BytesPerFrame:F1} bytes allocated per frame; target {Target}: {(MetTarget ? "met" : "MISSED")}";
}

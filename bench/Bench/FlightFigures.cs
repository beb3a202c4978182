namespace BladeVolley.Bench;

/// <summary>
/// What a run of flights measured: the flight frames and their mean time, the bytes per steady frame,
/// and the frames where something began with their bytes (none without an <see cref="IFrameEvents"/>).
/// </summary>
public readonly record struct FlightFigures(int Frames, double MeanMs, double BytesPerSteadyFrame, int EventFrames, double BytesPerEventFrame);

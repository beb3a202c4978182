using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Hears every step of the frame begin and end, and (as a <see cref="ICallbackProbe"/>) every component
/// callback of the per-frame passes inside them: what a profiler needs to measure the real loop rather
/// than a copy of it. While none is set a frame pays one null check a step and a callback.
/// </summary>
internal interface IFrameProbe : ICallbackProbe
{
    void BeginStep(FrameStep step);
    void EndStep(FrameStep step);
}

using System.Numerics;

namespace BladeVolley.Game.Feel;

/// <summary>
/// What a stage's framing must keep to: the band of the screen what matters fills (fractions of its height
/// from the top, and a margin at each side as a fraction of its width); the reach point (where a figure still
/// has to be knifed before it reaches the player) kept above <see cref="ReachBottom"/>, so a tap can still find
/// it; and how far the lens and the pitch may go.
/// </summary>
public readonly record struct FramingLimits(
    float BandTop, float BandBottom, float SideMargin,
    Vector3 Reach, float ReachBottom,
    float MinFieldOfView, float MaxFieldOfView, float MinPitch, float MaxPitch);

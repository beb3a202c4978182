using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Feel;

/// <summary>
/// Picks the player's pitch and lens for what a stage places: from a fixed eye (the throw origin stays
/// where it is), the pitch and the narrowest field of view that hold every box inside the screen band,
/// with the boxes centred in it when the lens is already as narrow as it may go.
/// </summary>
public static class FramingSolver
{
    const float PitchStep = 0.25f;
    const float NearestDepth = 0.2f;

    /// <summary>
    /// The framing for <paramref name="boxes"/> seen from <paramref name="eye"/> on a screen of
    /// <paramref name="aspect"/> (width over height), or <paramref name="fallback"/> when there is nothing to frame.
    /// </summary>
    public static CameraFraming Solve(IReadOnlyList<Bounds> boxes, Vector3 eye, float aspect, in FramingLimits limits, CameraFraming fallback)
    {
        if (boxes.Count == 0 || aspect <= 0f) return fallback;
        float tanMin = Tan(limits.MinFieldOfView), tanMax = Tan(limits.MaxFieldOfView);
        float best = float.MaxValue, bestPitch = fallback.Pitch;
        int steps = (int)MathF.Round((limits.MaxPitch - limits.MinPitch) / PitchStep);
        for (int i = 0; i <= steps; i++)
        {
            float pitch = limits.MinPitch + i * PitchStep;
            float need = NeededTan(boxes, eye, aspect, limits, pitch);
            if (need < best) (best, bestPitch) = (need, pitch);
        }
        if (best == float.MaxValue) return fallback;
        float tan = Math.Clamp(best, tanMin, tanMax);
        if (best >= tan) return new CameraFraming(bestPitch, FieldOfView(tan));

        // The lens is at its narrowest with room to spare: centre what it holds in the band by taking the middle
        // of the pitches that still hold it all.
        float low = bestPitch, high = bestPitch;
        while (low - PitchStep >= limits.MinPitch && NeededTan(boxes, eye, aspect, limits, low - PitchStep) <= tan) low -= PitchStep;
        while (high + PitchStep <= limits.MaxPitch && NeededTan(boxes, eye, aspect, limits, high + PitchStep) <= tan) high += PitchStep;
        return new CameraFraming((low + high) * 0.5f, FieldOfView(tan));
    }

    /// <summary>Where a world point lands at a framing: x and y as 0..1 of the screen from the top-left, and its depth.</summary>
    public static Vector3 Project(Vector3 point, Vector3 eye, float aspect, CameraFraming framing)
    {
        var (right, up, forward) = Axes(framing.Pitch);
        var d = point - eye;
        float z = Vector3.Dot(d, forward);
        float t = Tan(framing.FieldOfView);
        float nx = Vector3.Dot(d, right) / z / (t * aspect);
        float ny = Vector3.Dot(d, up) / z / t;
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, z);
    }

    /// <summary>The smallest tangent of the half field of view that holds every corner in the band at this pitch.</summary>
    static float NeededTan(IReadOnlyList<Bounds> boxes, Vector3 eye, float aspect, in FramingLimits limits, float pitch)
    {
        var (right, up, forward) = Axes(pitch);
        // The band in the view's own units, -1 at the bottom edge to 1 at the top.
        float above = 1f - 2f * limits.BandTop, below = 1f - 2f * limits.BandBottom;
        float side = (1f - 2f * limits.SideMargin) * aspect;
        float need = 0f;
        var reach = limits.Reach - eye;
        float reachZ = Vector3.Dot(reach, forward);
        if (reachZ < NearestDepth) return float.MaxValue;
        float reachY = Vector3.Dot(reach, up) / reachZ, floor = 1f - 2f * limits.ReachBottom;
        if (reachY < 0f) need = floor < 0f ? reachY / floor : float.MaxValue;
        for (int b = 0; b < boxes.Count; b++)
        {
            var min = boxes[b].Min;
            var max = boxes[b].Max;
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z) - eye;
                float z = Vector3.Dot(p, forward);
                if (z < NearestDepth) return float.MaxValue;
                float y = Vector3.Dot(p, up) / z;
                float x = MathF.Abs(Vector3.Dot(p, right)) / z;
                need = MathF.Max(need, x / side);
                if (y > 0f) need = above > 0f ? MathF.Max(need, y / above) : float.MaxValue;
                else if (y < 0f) need = below < 0f ? MathF.Max(need, y / below) : float.MaxValue;
            }
        }
        return need;
    }

    static (Vector3 Right, Vector3 Up, Vector3 Forward) Axes(float pitch)
    {
        var q = Rotations.Euler(pitch, 0f, 0f);
        return (Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
    }

    static float Tan(float fieldOfView) => MathF.Tan(fieldOfView * MathF.PI / 360f);

    static float FieldOfView(float tan) => MathF.Atan(tan) * 360f / MathF.PI;
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Where a drag must go for the draw controller to lay a knife on a given screen point. The controller
/// lays the next knife where the finger's path first leaves the sphere of its spacing around the last
/// knife (measured between spawn points in the world, not in pixels), so a knife falls on a point only
/// when the knife before it lies one spacing away from it and the finger comes straight at it from there.
/// This finds that knife before: the stepping stone.
/// </summary>
internal static class KnifeSpacing
{
    /// <summary>Directions tried around the target, and how much the last leg exceeds the spacing so the knife falls just short of the target rather than past it.</summary>
    const int Directions = 48;
    const float LastLegMargin = 1.02f;

    /// <summary>The spawn point the controller gives a touch at <paramref name="screen"/>: along the camera's ray, vertical limits applied.</summary>
    public static Vector3 SpawnPoint(DrawController c, Camera cam, Vector2 screen) =>
        cam.ScreenPointToRay(Clamp(c, screen)).GetPoint(c.spawnDistance);

    /// <summary>Pixels near <paramref name="at"/> that make one knife spacing between spawn points.</summary>
    public static float SpacingInPixels(DrawController c, Camera cam, Vector2 at) =>
        PixelsFor(c, cam, at, new Vector2(0f, 1f), c.worldSpacing);

    /// <summary>
    /// A stepping stone for a knife on <paramref name="target"/> after the knife at <paramref name="lastKnife"/>:
    /// a point one spacing from the last knife, so the controller lays a knife there as the finger reaches it,
    /// and a little over one spacing from the target. The stone straight above or below the target is
    /// preferred: the last leg then runs along the figure's height. False when none exists (the last knife is
    /// too near the target or more than two spacings away).
    /// </summary>
    public static bool TryFindStone(DrawController c, Camera cam, Vector3 lastKnife, Vector2 target, out Vector2 stone)
    {
        stone = default;
        var targetWorld = SpawnPoint(c, cam, target);
        float spacing = c.worldSpacing;
        float best = float.NegativeInfinity;
        Vector2 previous = default;
        float previousGap = 0f;
        for (int i = 0; i <= Directions; i++)
        {
            float angle = MathF.Tau * i / Directions;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var p = target + dir * PixelsFor(c, cam, target, dir, spacing * LastLegMargin);
            float gap = Vector3.Distance(SpawnPoint(c, cam, p), lastKnife) - spacing;
            if (i > 0 && MathF.Sign(gap) != MathF.Sign(previousGap))
            {
                // The crossing lies between the two directions; straight-line interpolation is close enough at this size.
                var crossing = Vector2.Lerp(previous, p, previousGap / (previousGap - gap));
                float score = MathF.Abs(crossing.Y - target.Y) - MathF.Abs(crossing.X - target.X);
                if (InBand(c, crossing) && score > best)
                {
                    best = score;
                    stone = crossing;
                }
            }
            previous = p;
            previousGap = gap;
        }
        return best > float.NegativeInfinity;
    }

    public static bool InBand(DrawController c, Vector2 p)
    {
        float h = Screen.Height;
        return p.X >= 1f && p.X <= Screen.Width - 1f && p.Y >= c.minScreenYPercent * h + 1f && p.Y <= c.maxScreenYPercent * h - 1f;
    }

    /// <summary>Pixels from <paramref name="from"/> along <paramref name="dir"/> whose spawn point lies <paramref name="world"/> units from the one at <paramref name="from"/>.</summary>
    static float PixelsFor(DrawController c, Camera cam, Vector2 from, Vector2 dir, float world)
    {
        const float probe = 10f;
        var origin = SpawnPoint(c, cam, from);
        float perProbe = Vector3.Distance(SpawnPoint(c, cam, from + dir * probe), origin);
        if (perProbe < 1e-6f) return probe;
        float r = world * probe / perProbe;
        // One secant step: the scale changes a little across the screen.
        float atR = Vector3.Distance(SpawnPoint(c, cam, from + dir * r), origin);
        return atR < 1e-6f ? r : r * world / atR;
    }

    static Vector2 Clamp(DrawController c, Vector2 p)
    {
        float h = Screen.Height;
        p.Y = Math.Clamp(p.Y, c.minScreenYPercent * h, c.maxScreenYPercent * h);
        return p;
    }
}

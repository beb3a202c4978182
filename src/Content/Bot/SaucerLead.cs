using System.Numerics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Where a weaving saucer will be when a knife gets there. Its x swings as centre + sin(phase) × width;
/// the phase is read off what the player sees (how far off centre it is and which way it is moving),
/// then run forward by the knife's flight time.
/// </summary>
internal static class SaucerLead
{
    /// <summary>Knife speed when no knife is at hand to ask, units per second.</summary>
    const float DefaultKnifeSpeed = 25f;

    /// <summary>The world shift from the saucer's position now to where it will be after <paramref name="seconds"/>; false for anything but a gliding saucer.</summary>
    public static bool TryLead(Enemy e, Vector3 velocity, float seconds, out Vector3 lead)
    {
        lead = Vector3.Zero;
        var ufo = e.GetComponent<UFOEnemy>();
        if (ufo is null || !ufo.Enabled || ufo.IsCrashing || ufo.Dropped || ufo.weaveWidth <= 1e-4f) return false;

        var p = e.Transform.Position;
        float w = ufo.weaveWidth, omega = ufo.weaveSpeed;
        float sin = Math.Clamp((p.X - ufo.CenterX) / w, -1f, 1f);
        float cos = omega > 1e-4f ? velocity.X / (w * omega) : MathF.Sqrt(1f - sin * sin);
        float phase = MathF.Atan2(sin, cos);
        float x = ufo.CenterX + MathF.Sin(phase + omega * seconds) * w;
        lead = new Vector3(x - p.X, velocity.Y * seconds, velocity.Z * seconds);
        return true;
    }

    /// <summary>Seconds a knife takes from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float FlightTime(Vector3 from, Vector3 to, float knifeSpeed) =>
        Vector3.Distance(from, to) / (knifeSpeed > 1e-3f ? knifeSpeed : DefaultKnifeSpeed);
}

namespace BladeVolley.Content.Sounds;

/// <summary>
/// Notes of a music loop that sound within one stretch of it: <paramref name="Render"/> writes them into a
/// buffer of <paramref name="Length"/> samples whose first is the loop's sample <paramref name="Start"/>.
/// </summary>
public sealed record MusicPart(int Start, int Length, Action<float[]> Render);

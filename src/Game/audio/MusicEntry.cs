using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Audio;

/// <summary>One row of the music table: the loop a track plays and how loud.</summary>
public sealed class MusicEntry
{
    public Music id;
    public AudioClip? clip;
    [Range(0f, 1f)] public float volume = 1f;
}

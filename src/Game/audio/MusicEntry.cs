using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Audio;

/// <summary>One row of the music table: the loop a track plays and how loud.</summary>
public sealed class MusicEntry
{
    public Music id;
    public AudioClip? clip;
    /// <summary>Where <see cref="clip"/> is still being made: what gives it, waited on at the first play only.</summary>
    public Func<AudioClip>? clipToCome;
    [Range(0f, 1f)] public float volume = 1f;

    /// <summary>The clip, taken from <see cref="clipToCome"/> the first time it is needed.</summary>
    public AudioClip? Clip => clip ??= clipToCome?.Invoke();
}

using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Audio;

/// <summary>One row of the sound table: the clip a sound plays and how loud and high.</summary>
public sealed class SoundEntry
{
    public Sound id;
    public AudioClip? clip;
    /// <summary>Where <see cref="clip"/> is still being made: what gives it, waited on at the first play only.</summary>
    public Func<AudioClip>? clipToCome;
    [Range(0f, 1f)] public float volume = 1f;
    [Range(0.1f, 3f)] public float pitch = 1f;

    /// <summary>The clip, taken from <see cref="clipToCome"/> the first time it is needed.</summary>
    public AudioClip? Clip => clip ??= clipToCome?.Invoke();
}

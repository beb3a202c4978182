using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Audio;

/// <summary>One row of the sound table: the clip a sound plays and how loud and high.</summary>
public sealed class SoundEntry
{
    public Sound id;
    public AudioClip? clip;
    [Range(0f, 1f)] public float volume = 1f;
    [Range(0.1f, 3f)] public float pitch = 1f;
}

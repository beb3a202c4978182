using BladeVolley.Engine.Core;
using BladeVolley.Game.Audio;

namespace BladeVolley.Content.Scenes;

/// <summary>Asks for a track when its scene starts; the sound controller ignores a track already playing, and the music switch still silences it.</summary>
public sealed class MusicCue : Component
{
    public Music track = Music.Gameplay;

    protected override void Start() => SoundController.PlayMusic(track);
}

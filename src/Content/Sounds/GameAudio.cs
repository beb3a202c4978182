using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The sound controller as the game scenes place it: the rendered clips with their volumes and pitches.
/// The effects that repeat fast (laying knives, throws) sit lower so a volley does not roar, and the hit
/// leaves room for a volley's hits landing in one frame with the last-kill impact on top (measured on a
/// recording of the mix); the music sits under the effects but is heard: about 9 dB below them over a
/// minute of play (RMS of a music-only and an effects-only recording of the same run).
/// </summary>
public static class GameAudio
{
    static readonly (Sound Id, float Volume, float Pitch)[] SoundTable =
    [
        (Sound.KnifeHitMetal, 0.6f, 1f),
        (Sound.DragMultipleKnives, 0.35f, 1f),
        (Sound.KnifeInAir, 0.55f, 1f),
        (Sound.LastStickmanSlowmoDeath, 0.75f, 1f),
        (Sound.KnifeHitStickman, 0.35f, 1f),
        (Sound.BarrelExplode, 0.9f, 1f),
        (Sound.Death, 0.7f, 1f),
        (Sound.EnemyPunch, 0.85f, 1f),
        (Sound.ButtonClick, 0.5f, 1f),
        (Sound.HeadOff, 0.5f, 1f),
        (Sound.MultiKill, 0.45f, 1f),
        (Sound.ShieldOff, 0.55f, 1f),
        (Sound.BossHit, 0.6f, 1f),
    ];

    static readonly (Music Id, float Volume)[] MusicTable =
    [
        (Music.Menu, 0.45f),
        (Music.Gameplay, 0.5f),
    ];

    /// <summary>
    /// Adds the controller with the game's tables to <paramref name="root"/>. A clip the bank is still rendering
    /// is taken at its first play: the scene does not wait for sounds it is not playing yet.
    /// </summary>
    public static SoundController Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var controller = root.AddComponent<SoundController>();
        foreach (var (id, volume, pitch) in SoundTable)
        {
            var clip = SoundBank.Clip(id);
            controller.sounds.Add(new SoundEntry { id = id, clip = Ready(clip), clipToCome = Later(clip), volume = volume, pitch = pitch });
        }
        foreach (var (id, volume) in MusicTable)
        {
            var clip = SoundBank.Clip(id);
            controller.music.Add(new MusicEntry { id = id, clip = Ready(clip), clipToCome = Later(clip), volume = volume });
        }
        return controller;
    }

    static AudioClip? Ready(Task<AudioClip> clip) => clip.IsCompletedSuccessfully ? clip.Result : null;

    static Func<AudioClip>? Later(Task<AudioClip> clip) => clip.IsCompletedSuccessfully ? null : () => clip.GetAwaiter().GetResult();
}

using BladeVolley.Engine.Audio;
using BladeVolley.Game.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The game's clips, rendered once per process when first asked for and shared by every scene after:
/// clips are immutable, and each device keeps its own copy. The recipes share nothing, so they are
/// rendered side by side, which keeps the start-up cost near that of the longest loop alone.
/// </summary>
public static class SoundBank
{
    static readonly Lazy<(Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music)> bank = new(Render);

    public static IReadOnlyDictionary<Sound, AudioClip> Sounds => bank.Value.Sounds;
    public static IReadOnlyDictionary<Music, AudioClip> Music => bank.Value.Music;

    /// <summary>Renders every clip afresh, as the bank's first use does (for timing the start-up's share).</summary>
    public static (Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music) Render()
    {
        var menu = Task.Run(MusicRecipes.Menu);
        var gameplay = Task.Run(MusicRecipes.Gameplay);
        var sounds = new Dictionary<Sound, AudioClip>
        {
            [Sound.KnifeHitMetal] = SoundRecipes.KnifeHitMetal(),
            [Sound.DragMultipleKnives] = SoundRecipes.DragMultipleKnives(),
            [Sound.KnifeInAir] = SoundRecipes.KnifeInAir(),
            [Sound.LastStickmanSlowmoDeath] = SoundRecipes.LastStickmanSlowmoDeath(),
            [Sound.KnifeHitStickman] = SoundRecipes.KnifeHitStickman(),
            [Sound.BarrelExplode] = SoundRecipes.BarrelExplode(),
            [Sound.Death] = SoundRecipes.Death(),
            [Sound.EnemyPunch] = SoundRecipes.EnemyPunch(),
            [Sound.ButtonClick] = SoundRecipes.ButtonClick(),
            [Sound.HeadOff] = SoundRecipes.HeadOff(),
            [Sound.MultiKill] = SoundRecipes.MultiKill(),
            [Sound.ShieldOff] = SoundRecipes.ShieldOff(),
            [Sound.BossHit] = SoundRecipes.BossHit(),
        };
        var music = new Dictionary<Music, AudioClip>
        {
            [Game.Audio.Music.Menu] = menu.GetAwaiter().GetResult(),
            [Game.Audio.Music.Gameplay] = gameplay.GetAwaiter().GetResult(),
        };
        return (sounds, music);
    }
}

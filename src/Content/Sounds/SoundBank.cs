using BladeVolley.Engine.Audio;
using BladeVolley.Game.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The game's clips, rendered once per process and shared by every scene after: clips are immutable, and
/// each device keeps its own copy. The recipes and the music loops' parts share nothing, so every one renders
/// on a worker of its own, which keeps the cost near that of the heaviest one alone; the app starts them as
/// it starts, and the first scene that asks waits only for what is not done yet.
/// </summary>
public static class SoundBank
{
    static readonly Lazy<Task<(Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music)>> bank = new(RenderAsync);

    public static IReadOnlyDictionary<Sound, AudioClip> Sounds => bank.Value.GetAwaiter().GetResult().Sounds;
    public static IReadOnlyDictionary<Music, AudioClip> Music => bank.Value.GetAwaiter().GetResult().Music;

    /// <summary>Starts rendering every clip on workers unless under way; returns at once.</summary>
    public static void BeginRendering() => _ = bank.Value;

    /// <summary>Renders every clip afresh, as the bank's first use does (for timing the start-up's share).</summary>
    public static (Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music) Render() => RenderAsync().GetAwaiter().GetResult();

    static async Task<(Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music)> RenderAsync()
    {
        // The longest first, so they are not left to start last.
        var menu = Loop(MusicRecipes.MenuLoop);
        var gameplay = Loop(MusicRecipes.GameplayLoop);
        (Sound Id, Task<AudioClip> Clip)[] effects =
        [
            (Sound.KnifeHitMetal, Task.Run(SoundRecipes.KnifeHitMetal)),
            (Sound.DragMultipleKnives, Task.Run(SoundRecipes.DragMultipleKnives)),
            (Sound.KnifeInAir, Task.Run(SoundRecipes.KnifeInAir)),
            (Sound.LastStickmanSlowmoDeath, Task.Run(SoundRecipes.LastStickmanSlowmoDeath)),
            (Sound.KnifeHitStickman, Task.Run(SoundRecipes.KnifeHitStickman)),
            (Sound.BarrelExplode, Task.Run(SoundRecipes.BarrelExplode)),
            (Sound.Death, Task.Run(SoundRecipes.Death)),
            (Sound.EnemyPunch, Task.Run(SoundRecipes.EnemyPunch)),
            (Sound.ButtonClick, Task.Run(SoundRecipes.ButtonClick)),
            (Sound.HeadOff, Task.Run(SoundRecipes.HeadOff)),
            (Sound.MultiKill, Task.Run(SoundRecipes.MultiKill)),
            (Sound.ShieldOff, Task.Run(SoundRecipes.ShieldOff)),
            (Sound.BossHit, Task.Run(SoundRecipes.BossHit)),
        ];
        var sounds = new Dictionary<Sound, AudioClip>();
        foreach (var (id, clip) in effects) sounds[id] = await clip.ConfigureAwait(false);
        var music = new Dictionary<Music, AudioClip>
        {
            [Game.Audio.Music.Menu] = await menu.ConfigureAwait(false),
            [Game.Audio.Music.Gameplay] = await gameplay.ConfigureAwait(false),
        };
        return (sounds, music);
    }

    static async Task<AudioClip> Loop(MusicLoop loop)
    {
        var parts = new Task<float[]>[loop.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            int index = i;
            parts[i] = Task.Run(() => loop.RenderPart(index));
        }
        return loop.Mix(await Task.WhenAll(parts).ConfigureAwait(false));
    }
}

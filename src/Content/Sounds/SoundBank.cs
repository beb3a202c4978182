using BladeVolley.Engine.Audio;
using BladeVolley.Game.Audio;

namespace BladeVolley.Content.Sounds;

/// <summary>
/// The game's clips, rendered once per process and shared by every scene after: clips are immutable, and
/// each device keeps its own copy. The recipes and the music loops' parts share nothing, so every one renders
/// on a worker of its own, which keeps the cost near that of the heaviest one alone. The app starts them as it
/// starts; a scene built before they are done takes each clip at its first play, waiting only if that one is
/// not ready by then.
/// </summary>
public static class SoundBank
{
    static readonly Lazy<Rendering> bank = new(() => new Rendering());

    public static IReadOnlyDictionary<Sound, AudioClip> Sounds => bank.Value.All.GetAwaiter().GetResult().Sounds;
    public static IReadOnlyDictionary<Music, AudioClip> Music => bank.Value.All.GetAwaiter().GetResult().Music;

    /// <summary>Starts rendering every clip on workers unless under way; returns at once.</summary>
    public static void BeginRendering() => _ = bank.Value;

    /// <summary>The clip of <paramref name="id"/> once rendered (rendering begins if it had not).</summary>
    public static Task<AudioClip> Clip(Sound id) => bank.Value.Effects[id];

    public static Task<AudioClip> Clip(Music id) => bank.Value.Loops[id];

    /// <summary>Renders every clip afresh, as the bank's first use does (for timing the start-up's share).</summary>
    public static (Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music) Render() => new Rendering().All.GetAwaiter().GetResult();

    /// <summary>Every clip's render, begun at once, the longest first so they are not left to start last.</summary>
    sealed class Rendering
    {
        public readonly Dictionary<Music, Task<AudioClip>> Loops = new()
        {
            [Game.Audio.Music.Menu] = Loop(MusicRecipes.MenuLoop),
            [Game.Audio.Music.Gameplay] = Loop(MusicRecipes.GameplayLoop),
        };

        public readonly Dictionary<Sound, Task<AudioClip>> Effects = new()
        {
            [Sound.KnifeHitMetal] = Task.Run(SoundRecipes.KnifeHitMetal),
            [Sound.DragMultipleKnives] = Task.Run(SoundRecipes.DragMultipleKnives),
            [Sound.KnifeInAir] = Task.Run(SoundRecipes.KnifeInAir),
            [Sound.LastStickmanSlowmoDeath] = Task.Run(SoundRecipes.LastStickmanSlowmoDeath),
            [Sound.KnifeHitStickman] = Task.Run(SoundRecipes.KnifeHitStickman),
            [Sound.BarrelExplode] = Task.Run(SoundRecipes.BarrelExplode),
            [Sound.Death] = Task.Run(SoundRecipes.Death),
            [Sound.EnemyPunch] = Task.Run(SoundRecipes.EnemyPunch),
            [Sound.ButtonClick] = Task.Run(SoundRecipes.ButtonClick),
            [Sound.HeadOff] = Task.Run(SoundRecipes.HeadOff),
            [Sound.MultiKill] = Task.Run(SoundRecipes.MultiKill),
            [Sound.ShieldOff] = Task.Run(SoundRecipes.ShieldOff),
            [Sound.BossHit] = Task.Run(SoundRecipes.BossHit),
        };

        public Rendering() => All = Gather();

        public Task<(Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music)> All { get; }

        async Task<(Dictionary<Sound, AudioClip> Sounds, Dictionary<Music, AudioClip> Music)> Gather()
        {
            var sounds = new Dictionary<Sound, AudioClip>();
            foreach (var (id, clip) in Effects) sounds[id] = await clip.ConfigureAwait(false);
            var music = new Dictionary<Music, AudioClip>();
            foreach (var (id, clip) in Loops) music[id] = await clip.ConfigureAwait(false);
            // The loops' parts were about 24 MB of large buffers, garbage once mixed, and large objects go
            // only with a full collection, which would otherwise come a second or two later, after the first
            // stage has been built on top of them (a headless start peaked at 90-99 MiB, 81-82 with this).
            // A background one, so the threads building the scene are not held up.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            return (sounds, music);
        }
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

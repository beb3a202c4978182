using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Audio;

/// <summary>Plays sound effects and music. Scenes do not place one yet; class-wide calls are skipped while the slot is empty.</summary>
public sealed class SoundController : Component
{
    static SoundController? instance;

    public static SoundController? Instance => instance.Alive();

    protected override void Awake() => instance = this;

    public static void PlaySound(Sound sound) => Instance?.Play(sound);

    void Play(Sound sound) { }
}

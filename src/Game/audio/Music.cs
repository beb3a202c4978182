/*
 * Identifies music tracks; SoundController's name lookup needs the values contiguous from zero.
 */
namespace BladeVolley.Game.Audio;

public enum Music
{
    None = 0,
    Menu = 1,
    Gameplay = 2,
}

namespace BladeVolley.Game.Save;

/// <summary>Every value the game saves. The keys are what players' saves hold: never rename one.</summary>
/// <remarks>Numbers carry their range, so a hand-edited or damaged save cannot hand the game a NaN volume or a negative index.</remarks>
public static class GameData
{
    public static readonly SaveValue<bool> SoundEnabled = new("Sound_Enabled", true);
    public static readonly SaveValue<bool> MusicEnabled = new("Music_Enabled", true);
    public static readonly SaveValue<float> SoundVolume = new("Sound_Volume", 1f, 0f, 1f);
    public static readonly SaveValue<float> MusicVolume = new("Music_Volume", 1f, 0f, 1f);
    public static readonly SaveValue<bool> HapticsEnabled = new("Haptics_Enabled", true);
    public static readonly SaveValue<int> CurrentStageIndex = new("Current_Stage_Index", 0, 0, int.MaxValue);
    public static readonly SaveValue<int> HighestStageCleared = new("Highest_Stage_Cleared", -1, -1, int.MaxValue);
    /// <summary>
    /// Wins over the whole game, counting on past the last stage while the stage index wraps: the level
    /// the player sees is this plus one. A save from before it existed starts it from the stage index.
    /// </summary>
    public static readonly SaveValue<int> StagesCleared = new("Stages_Cleared", 0, 0, int.MaxValue);
    public static readonly SaveValue<bool> TutorialThrow = new("tutorial_seen_throw_basics", false);
    public static readonly SaveValue<bool> TutorialDrag = new("tutorial_seen_drag_basics", false);
    public static readonly SaveValue<int> KnifeSkinIndex = new("Knife_Skin_Index", 0, 0, int.MaxValue);
}

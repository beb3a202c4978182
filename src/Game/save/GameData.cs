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
    /// <summary>Coins to spend; a save from before coins existed starts with none.</summary>
    public static readonly SaveValue<int> Coins = new("Coins", 0, 0, int.MaxValue);
    /// <summary>The best star rating of each stage, by stage index, as digits 0 to 3 ("3201" : stage 1 three stars, ...).</summary>
    public static readonly SaveValue<string> StageStars = new("Stage_Stars", "");
    /// <summary>Knife skins bought or earned, as skin numbers joined by commas; the classic knife is always owned.</summary>
    public static readonly SaveValue<string> SkinsOwned = new("Knife_Skins_Owned", "");
    /// <summary>The player went back to a cleared stage from the map: clears pay the replay share until play reaches a stage not cleared or PLAY is pressed.</summary>
    public static readonly SaveValue<bool> Replaying = new("Replaying", false);
}

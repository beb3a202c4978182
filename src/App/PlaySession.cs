using BladeVolley.Content.Bot;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Save;

namespace BladeVolley.App;

/// <summary>
/// Who plays and what, once the host is up and the scenes are registered: a stage run, or the start
/// scene, played by a person, the built-in player or nobody. The same for the window and headless.
/// </summary>
public static class PlaySession
{
    /// <summary>
    /// A person meets the first-time tutorials, and so does the built-in player that starts from the front
    /// end; runs that play by themselves start in play from a fresh save and skip them, so no lesson waits on
    /// a finger that is not there. A replay shows them as its recording did.
    /// </summary>
    /// A designer who jumps to a stage with --stage wants that stage as it plays, without a lesson over it.
    public static bool ShowsTutorials(AppOptions options, IReadOnlyList<int>? stageNumbers, RunTape? tape) =>
        options.FromStart || (stageNumbers is null && options.Stage is null && (tape?.RecordedPlayer ?? options.Player) == PlayerKind.Human);

    /// <summary>
    /// Starts the session the options ask for and returns the run that ends by itself (a stage run, a --from-start run), else null;
    /// <paramref name="exitCode"/> is set when it cannot start (an unknown scene).
    /// </summary>
    public static IPlayRun? Begin(AppOptions options, IReadOnlyList<int>? stageNumbers, out int? exitCode)
    {
        exitCode = null;
        // Before the first scene: the save store starts from disk and saves once more when the app quits.
        SaveSystem.Init();
        SaveSystem.UsePreferencesForTheRun();
        // Once, here, not at every build of the game scene: back from the menu, play goes on where it was.
        if (options.Stage is int stage) GameData.CurrentStageIndex.Value = stage - 1;
        SoundController.MuteRun = options.Mute;
        // Ads answer on the network's clock, not the frames': a recorded run or its replay would drift.
        // A run nobody plays has nobody to close an ad either: it would wait on the first one for ever.
        AdsManager.AdsOn = !options.NoAds && options.RecordPath is null && options.ReplayPath is null
            && options.Player != PlayerKind.Passive && options.Edit is null;
        string scene = SceneList.StartScene(options);
        if (stageNumbers is null && SceneManager.IndexOf(scene) < 0)
        {
            exitCode = SceneList.ReportUnknown(scene);
            return null;
        }
        switch (options.Player)
        {
            case PlayerKind.Autoplay:
                var player = AutoPlayer.Create(options.Skill, options.Seed);
                if (options.FromStart) FrontEndPlayer.Create(player.Pointer);
                break;
            // An idle pointer in place of the devices: nothing a person does reaches the game.
            case PlayerKind.Passive: PlayerInput.Source = new ScriptedInput(); break;
        }
        string who = options.PlayerNote.Length > 0 ? " " + options.PlayerNote : "";
        if (stageNumbers is not null) return StageRunner.Begin(stageNumbers, options.StageTimeout, result => Console.WriteLine(result + who), options.Repeat);
        var run = options.FromStart ? ClearRun.Begin(options.Clear, options.StageTimeout, result => Console.WriteLine(result + who)) : null;
        SceneManager.LoadScene(scene);
        return run;
    }
}

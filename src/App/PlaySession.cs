using BladeVolley.Content.Bot;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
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
    /// A person meets the first-time tutorials; runs that play by themselves start in play from a fresh save
    /// and skip them, so no lesson waits on a finger that is not there. A replay shows them as its recording did.
    /// </summary>
    public static bool ShowsTutorials(AppOptions options, IReadOnlyList<int>? stageNumbers, RunTape? tape) =>
        stageNumbers is null && (tape?.RecordedPlayer ?? options.Player) == PlayerKind.Human;

    /// <summary>
    /// Starts the session the options ask for and returns the stage runner of a stage run (else null);
    /// <paramref name="exitCode"/> is set when it cannot start (an unknown scene).
    /// </summary>
    public static StageRunner? Begin(AppOptions options, IReadOnlyList<int>? stageNumbers, out int? exitCode)
    {
        exitCode = null;
        // Before the first scene: the save store starts from disk and saves once more when the app quits.
        SaveSystem.Init();
        SoundController.MuteRun = options.Mute;
        string scene = SceneList.StartScene(options);
        if (stageNumbers is null && SceneManager.IndexOf(scene) < 0)
        {
            exitCode = SceneList.ReportUnknown(scene);
            return null;
        }
        switch (options.Player)
        {
            case PlayerKind.Autoplay: AutoPlayer.Create(); break;
            // An idle pointer in place of the devices: nothing a person does reaches the game.
            case PlayerKind.Passive: PlayerInput.Source = new ScriptedInput(); break;
        }
        if (stageNumbers is not null) return StageRunner.Begin(stageNumbers, options.StageTimeout, result => Console.WriteLine(result), options.Repeat);
        SceneManager.LoadScene(scene);
        return null;
    }
}

/*
 * Points the data folder setting at a plain file, so no save folder can be made there, then builds
 * the game scene and checks that the stage still loads and the notice explains the problem.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Game.Tests.Content;

public class SaveNoticeTests : TestEngine
{
    [Fact]
    public void A_data_folder_that_cannot_be_written_still_builds_the_stage_and_shows_why()
    {
        string root = Directory.CreateTempSubdirectory("blade-volley-notice-").FullName;
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block; a null restores it to unset.
        string? before = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        try
        {
            File.WriteAllText(Path.Combine(root, "blocker"), "");
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, Path.Combine(root, "blocker"));
            Restart(); // nothing of the fixture's folder stays loaded
            var host = new HeadlessHost();
            var parts = GameScene.Build(new GameSceneOptions { StartStage = 1 });
            host.Step(2);

            Assert.Equal(1, parts.StageManager.CurrentStageIndex);
            Assert.NotNull(parts.StageManager.CurrentStage);
            var notice = parts.Hud.SceneObject.GetComponent<SaveNotice>()!;
            Assert.True(notice.problemCard!.ActiveSelf);
            // Line breaks in the shown text are turned into spaces, so the check does not depend
            // on where the notice wraps.
            Assert.StartsWith("A file is in the way of the save folder.", notice.problemText!.Text.Replace('\n', ' '));
            Assert.False(notice.resetCard!.ActiveSelf);
        }
        finally
        {
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, before);
            Directory.Delete(root, recursive: true);
        }
    }
}

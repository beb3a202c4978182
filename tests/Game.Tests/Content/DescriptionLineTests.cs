/*
 * Builds the game scene at two window sizes and runs each shipped stage description through the
 * HUD's own label, checking letter height and line breaks.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The stage's description under the level label: read at a glance on a phone, in even lines.</summary>
public class DescriptionLineTests : TestEngine
{
    [Theory]
    [InlineData(540, 960, 26f)]
    [InlineData(400, 700, 19f)]
    public void Every_shipped_description_is_large_and_wraps_into_two_even_lines_at_most(int width, int height, float leastPixels)
    {
        var host = new HeadlessHost(width: width, height: height);
        var parts = GameScene.Build(new GameSceneOptions { StartStage = 0 });
        host.Step(2);
        var text = parts.Hud.descriptionLabel!;
        var rect = text.GetComponent<UiRect>()!;
        // Scales the font size by the rect's width on screen over its layout width: size 20 in a
        // rect 300 wide, drawn 390 px wide, gives 26 px.
        float pixels = text.FontSize * rect.ScreenRect.Width / rect.Size.X;
        Assert.True(pixels >= leastPixels, $"the description's letters are {pixels:0.0} px tall on {width}x{height}");

        float room = rect.Size.X;
        foreach (var stage in StageCatalog.Read().Where(s => s.Description.Length > 0))
        {
            text.Text = stage.Description;
            // Wraps the new text to the label's width; the line checks below read the result.
            text.Measure(room);
            Assert.True(text.LineCount <= 2, $"'{stage.Description}' takes {text.LineCount} lines on {width}x{height}");
            // A last line without a space is a single word left over.
            if (text.LineCount > 1)
                Assert.True(text.LineText(text.LineCount - 1).Contains(' '), $"'{stage.Description}' ends on a lone word on {width}x{height}");
        }
    }
}

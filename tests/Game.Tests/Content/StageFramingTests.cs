/*
 * Builds the real game scene without a window, lets it run two frames and measures where things
 * land on the screen. Boxes projects the meshes of the things that matter into pixel rectangles,
 * Labels collects the HUD's rectangles, and both are held against the band that StageFraming
 * declares. One test does this for the shipped stages, one checks the band itself against the HUD
 * on many window shapes, and one follows the framing through a change of stage and back. Pixel
 * heights count up from the bottom of the screen, while the band's fractions count down from the
 * top.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// Every shipped stage as it starts, on a tall phone, a short one and a landscape window: what matters (the
/// figures, barrels, gates, portals) stands in the middle band of the screen and under none of the HUD's labels.
/// </summary>
public class StageFramingTests : TestEngine
{
    /// <summary>Pixels a box may stray: the figures take a step or two between the framing and the look.</summary>
    const float Slack = 3f;

    /// <summary>
    /// Scene object names, matched exactly by Labels. The count check in the first test makes a
    /// renamed or missing label fail instead of dropping out of the comparison.
    /// </summary>
    static readonly string[] HudLabels = ["Level Pill", "Coin Badge", "Settings", "Stage Description"];

    public static TheoryData<int, int> Sizes() => new() { { 540, 960 }, { 400, 700 }, { 900, 600 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void What_matters_fills_the_middle_band_and_nothing_of_it_lies_under_the_hud(int width, int height)
    {
        var stages = StageCatalog.Read();
        // Faults are gathered over all stages and asserted once at the end, so a single run names
        // every figure that is out of place.
        var faults = new List<string>();
        for (int i = 0; i < stages.Count; i++)
        {
            GameServices.Reset();
            var host = new HeadlessHost(width: width, height: height);
            var parts = GameScene.Build(new GameSceneOptions { StartStage = i });
            // The framing and the screen rectangles are read only after these frames have run.
            host.Step(2);
            var framing = SceneObject.FindObjectOfType<StageFraming>()!;
            var hud = Labels(parts.Hud.SceneObject);
            Assert.Equal(HudLabels.Length, hud.Count);
            // A designer's own view is the designer's call; the HUD stays clear whatever the view.
            bool ownView = stages[i].Camera is not null;
            // Turns fractions from the top into pixels from the bottom, then widens the band by
            // Slack at both ends. A bandTop of 0.25 on a height of 960 would give 720, and 723
            // with the slack.
            float top = height * (1f - framing.bandTop) + Slack, bottom = height * (1f - framing.bandBottom) - Slack;
            foreach (var (name, box) in Boxes(parts.StageManager.CurrentStage!, parts.Camera))
            {
                string where = $"stage {i + 1} ({stages[i].Name}), {name} at {box} on {width}x{height}";
                if (!ownView && (box.Max.Y > top || box.Min.Y < bottom || box.Min.X < -Slack || box.Max.X > width + Slack))
                    faults.Add($"{where}: outside the band {bottom:0}..{top:0} px from the bottom");
                // Stands outside the ownView condition, so a stage with its own camera is still
                // held to this check.
                foreach (var (label, rect) in hud)
                    if (Overlaps(box, rect)) faults.Add($"{where}: under the {label} at {rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_band_lies_between_the_hud_labels_and_the_hint_card_on_every_window_shape()
    {
        foreach (var (width, height) in WindowShapes.All)
        {
            var host = new HeadlessHost(width: width, height: height);
            var parts = GameScene.Build(new GameSceneOptions { StartStage = 1 });
            host.Step(2);
            var framing = SceneObject.FindObjectOfType<StageFraming>()!;
            // No slack here: the labels must end at or above the band's true upper edge. Only the
            // hint card below is allowed the 3 pixels.
            float top = height * (1f - framing.bandTop);
            foreach (var (label, rect) in Labels(parts.Hud.SceneObject))
                Assert.True(rect.Min.Y >= top, $"the {label} reaches down to {rect.Min.Y:0} px, into the band (top {top:0}) on {width}x{height}");
            // Inactive objects are searched too, so the card is measured even while hidden; First
            // throws if no such card exists.
            var card = parts.Hud.SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.SceneObject.Name == "Hint Card");
            Assert.True(card.ScreenRect.Max.Y <= height * (1f - framing.bandBottom) + Slack,
                $"the hint card reaches up to {card.ScreenRect.Max.Y:0} px, into the band on {width}x{height}");
        }
    }

    [Fact]
    public void A_stage_is_framed_the_same_as_the_first_of_a_run_and_after_another_and_its_camera_member_wins()
    {
        var host = new HeadlessHost();
        // Every shipped stage is framed: one of them is given a view of its own here.
        const int pinned = 22;
        var own = new StageCamera(Pitch: 12.5f, FieldOfView: 64f);
        // Copies the definition at index 22 with the camera added and passes the others through as
        // they are. The list must be longer than 22, or no stage would carry the view.
        var stages = StageCatalog.Read()
            .Select((s, i) => i == pinned ? new StageDefinition(s.File, s.Name, s.Description, s.Data, s.Placements, s.Hint, own) : s)
            .Select(s => s.ToTemplate())
            .ToList();
        var parts = GameScene.Build(new GameSceneOptions { Stages = stages, StartStage = 5 });
        host.Step(2);
        var framing = SceneObject.FindObjectOfType<StageFraming>()!;
        var first = framing.Framing;
        // Shows that stage 5 really gets a framing of its own. If the scene's default view were
        // still in force, the comparison at the end could pass without any framing having run.
        Assert.NotEqual(new CameraFraming(GameScene.CameraPitch, GameScene.CameraFieldOfView), first);
        Assert.Equal(first.FieldOfView, parts.Camera.FieldOfView, 3);

        // Goes to the pinned stage and then back to 5, so a view left over from the stage in
        // between would show as a difference from the first framing.
        parts.StageManager.LoadStage(pinned);
        host.Step(2);
        Assert.Equal(new CameraFraming(own.Pitch!.Value, own.FieldOfView!.Value), framing.Framing);
        Assert.Equal(own.FieldOfView!.Value, parts.Camera.FieldOfView, 3);

        parts.StageManager.LoadStage(5);
        host.Step(2);
        Assert.Equal(first, framing.Framing);
        // The eye stays where knives start from, whatever the framing.
        Assert.Equal(GameScene.CameraPosition, parts.CameraFeel.RestPosition);
    }

    /// <summary>The HUD's labels as they stand on the screen (the pause button, not the settings panel it opens).</summary>
    static List<(string Name, PixelRect Rect)> Labels(SceneObject hud) =>
        hud.GetComponentsInChildren<UiRect>(includeInactive: true)
            .Where(r => HudLabels.Contains(r.SceneObject.Name) && (r.SceneObject.Name != "Settings" || r.GetComponent<UiButton>() is not null))
            .Select(r => (r.SceneObject.Name, r.ScreenRect))
            .ToList();

    /// <summary>The screen box of each thing that matters, from its meshes' world boxes.</summary>
    static IEnumerable<(string Name, PixelRect Box)> Boxes(SceneObject stage, Camera camera)
    {
        var things = new List<Component>();
        things.AddRange(stage.GetComponentsInChildren<Enemy>());
        things.AddRange(stage.GetComponentsInChildren<ExplosiveBarrel>());
        things.AddRange(stage.GetComponentsInChildren<KnifeMultiplier>());
        things.AddRange(stage.GetComponentsInChildren<Portal>());
        foreach (var thing in things)
        {
            // Starts inside out, so the first projected corner replaces both values. A thing
            // without a visible mesh keeps min above max, which the check before the yield uses to
            // leave it out.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var r in thing.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.Enabled || r.Mesh is null) continue;
                var b = r.Bounds;
                // The three bits of c choose the low or high side on X, Y and Z, which gives all
                // eight corners. For c = 5, binary 101, that is Max.X, Min.Y, Max.Z. Under
                // perspective any of them may be the outermost on screen, so two opposite corners
                // would not do.
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var s = camera.WorldToScreenPoint(corner);
                    min = Vector2.Min(min, new Vector2(s.X, s.Y));
                    max = Vector2.Max(max, new Vector2(s.X, s.Y));
                }
            }
            if (min.X <= max.X) yield return (thing.SceneObject.Name, new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
    }

    /// <summary>
    /// Rectangles must run into each other by more than Slack on both axes. If a ends at X 100, a b
    /// that begins at 97 does not count, and one that begins at 96 does.
    /// </summary>
    static bool Overlaps(PixelRect a, PixelRect b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;
}

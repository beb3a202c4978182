/*
 * Builds the stage map's object tree under the given canvas and returns the StageMapView that
 * holds its parts. Build makes the overlay card, then fills it from the top down: title, tile
 * grid, page arrows with their label, close button. Each tile comes from Tile as a button with two
 * texts, left blank here along with the page label. The stage total is a count of files, taken
 * once per build.
 */
using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The stage map's look: a card of sixteen stage tiles (four by four) with each stage's number and stars,
/// the page and the stars earned between the arrows, and CLOSE. It hides the menu while it is up.
/// </summary>
public static class StageMapUi
{
    /// <summary>
    /// The stage map's screen check finds the button to click by this name, so the menu's open
    /// button must carry it.
    /// </summary>
    public const string OpenButtonName = "Stages";
    public const string TileName = "Stage Tile ";
    /// <summary>
    /// The width must still fit the card: four columns take 4 * 210 + 3 * 24 = 912 of its 1000
    /// units, while five would take 1146.
    /// </summary>
    const int Columns = 4, Rows = 4;
    static readonly Vector2 Size = new(1000f, 1500f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static StageMapView Build(Transform canvas, SceneObject menuGroup, UiButton openButton, int gameplaySceneIndex)
    {
        var host = FrontEndUi.Element(canvas, "Stage Map").Stretch();
        var (holder, card) = ProgressUi.Overlay(host.Transform, "Stage Map Card", Size, topReserve: 0f);
        // The view sits on the host and not on the holder it is given as mapGroup, so deactivating
        // the holder leaves the view's own object active.
        var view = host.SceneObject.AddComponent<StageMapView>();
        view.mapGroup = holder;
        view.menuGroup = menuGroup;
        view.openButton = openButton;
        view.gameplaySceneIndex = gameplaySceneIndex;
        view.stageCount = CountStageFiles();
        view.clearedColor = MenuUi.Plain;
        view.openColor = MenuUi.Play;

        ProgressUi.Label(card.Transform, "Title", "STAGES", 100f, Top, new Vector2(0f, -40f), new Vector2(900f, 130f), Palette.NoticeAccent);
        const float tileW = 210f, tileH = 200f, gap = 24f;
        // Centre of the first column, with the row centred on the card: -912 / 2 + 105 = -351,
        // then -117, 117 and 351.
        float left = -(Columns * tileW + (Columns - 1) * gap) / 2f + tileW / 2f;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // Row by row, so tiles are added in slot order: row 1, column 2 is slot 6, named
                // "Stage Tile 7".
                int slot = r * Columns + c;
                var position = new Vector2(left + c * (tileW + gap), -200f - r * (tileH + gap));
                view.tiles.Add(Tile(card.Transform, slot, position, new Vector2(tileW, tileH)));
            }

        view.prevPageButton = MenuUi.Button(card.Transform, "Prev Page", "<", MenuUi.Plain, Bottom, new Vector2(-380f, 230f), new Vector2(160f, 130f), 90f);
        view.nextPageButton = MenuUi.Button(card.Transform, "Next Page", ">", MenuUi.Plain, Bottom, new Vector2(380f, 230f), new Vector2(160f, 130f), 90f);
        view.pageLabel = ProgressUi.Label(card.Transform, "Page", "", 52f, Bottom, new Vector2(0f, 255f), new Vector2(560f, 80f), FrontEndUi.Ink);
        view.closeButton = MenuUi.Button(card.Transform, "Close Map", "CLOSE", MenuUi.Quiet, Bottom, new Vector2(0f, 60f), new Vector2(480f, 130f), 64f);
        return view;
    }

    static StageMapTile Tile(Transform card, int slot, Vector2 position, Vector2 size)
    {
        var button = MenuUi.Button(card, TileName + (slot + 1), "", MenuUi.Plain, Top, position, size, 80f);
        // Relies on MenuUi.Button naming its text child "Label"; under another name this lookup
        // fails while the menu is being built.
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<UiRect>()!;
        // Keeps the number out of the lowest 76 of the tile's 200 units, where the stars go.
        label.Stretch(bottom: size.Y * 0.38f);
        var stars = ProgressUi.Label(button.Transform, "Stars", "", 46f, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(size.X - 20f, 60f), Color.White);
        stars.OutlineWidth = 3f;
        return new StageMapTile
        {
            button = button,
            face = button.TargetGraphic as UiImage,
            number = label.GetComponent<UiText>(),
            stars = stars,
        };
    }

    /// <summary>The stages the game will play: the stage files beside the executable, counted, not read (the menu opens fast).</summary>
    static int CountStageFiles()
    {
        try
        {
            return StageCatalog.Files().Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable folder counts as no stages, so the menu still builds; other
            // exceptions pass through.
            return 0;
        }
    }
}

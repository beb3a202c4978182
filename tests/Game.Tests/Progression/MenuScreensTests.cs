/*
 * Builds the real menu on a headless host and works it through its buttons, then reads the
 * screens, the wallet and the saved choices. BuildMenu has to come first in a test, since it
 * creates the host that Press steps. Press finds a button by name, clicks it and runs one frame,
 * so the asserts after it see the screen already updated.
 */
using BladeVolley.Content.Look;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>The real menu's skin shop and stage map, pressed as a player would.</summary>
public class MenuScreensTests : TestEngine
{
    HeadlessHost host = null!;
    readonly List<UiButton> buttons = new();

    void BuildMenu()
    {
        SaveSystem.Mode = SaveMode.Preferences;
        host = new HeadlessHost();
        MenuScene.Build();
        host.Step();
    }

    void Press(string name)
    {
        buttons.Clear();
        SceneObject.FindObjectsOfType(buttons);
        // Single throws unless exactly one active button has the name, so a press cannot land on a
        // hidden screen or pick between two buttons that share a name.
        buttons.Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy).Click();
        host.Step();
    }

    SkinScreen Shop => SceneObject.FindObjectOfType<SkinScreen>()!;

    [Fact]
    public void Every_loading_screen_shows_the_one_title_art_sheet_so_the_window_uploads_it_once()
    {
        BuildMenu();

        var images = new List<UiImage>();
        SceneObject.FindObjectsOfType(images);
        var shown = images.Single(i => i.Name == "Title Art").Sprite!.Sheet;
        // Compares by reference: a second sheet holding the same picture would fail, because it
        // would be uploaded again.
        Assert.Same(shown, GameEmblem.TitleArt().Sheet);
    }

    [Fact]
    public void Browsing_to_a_skin_the_player_does_not_own_never_leaves_it_on_the_knives()
    {
        BuildMenu();
        Press("Skins");
        Press("Next");
        // The preview has moved to skin 1 while the saved choice is still 0; closing must drop the
        // preview and leave the saved index alone.
        Assert.Equal(1, KnifeSkinPreview.Instance!.Index);

        Press("Close");

        Assert.False(KnifeSkinPreview.Instance.IsOpen);
        Assert.Equal(0, GameData.KnifeSkinIndex.Value);
    }

    [Fact]
    public void Buying_with_too_few_coins_is_refused_on_screen_and_the_shop_stays_open()
    {
        BuildMenu();
        // One coin below the price, which is where the 1 in the refusal text comes from.
        Wallet.Add(Shop.catalog.Offer(1).Price - 1);
        Press("Skins");
        Press("Next");

        Press("Choose");

        Assert.True(KnifeSkinPreview.Instance!.IsOpen);
        Assert.Equal("NOT ENOUGH COINS: 1 MORE NEEDED", Shop.Refusal);
        Assert.True(Shop.refusalLabel!.SceneObject.ActiveSelf);
        Assert.Equal(SkinState.ForSale, Shop.catalog.State(1));
        Assert.StartsWith("PRICE", Shop.statusLabel!.Text);
    }

    [Fact]
    public void Buying_a_skin_chooses_it_marks_it_and_closes_the_shop()
    {
        BuildMenu();
        int price = Shop.catalog.Offer(1).Price;
        // The 5 coins above the price must be all that is left after the purchase.
        Wallet.Add(price + 5);
        Press("Skins");
        Press("Next");

        Press("Choose");

        Assert.False(KnifeSkinPreview.Instance!.IsOpen);
        Assert.Equal(1, GameData.KnifeSkinIndex.Value);
        Assert.Equal(5, Wallet.Coins);
        Press("Skins");
        // The reopened shop starts on the chosen skin, not on skin 0.
        Assert.Equal(1, KnifeSkinPreview.Instance.Index);
        Assert.True(Shop.chosenMark!.ActiveSelf);
        Assert.Equal("CHOSEN", Shop.statusLabel!.Text);
    }

    [Fact]
    public void The_map_opens_on_the_page_of_the_next_stage_and_its_locked_tiles_cannot_be_pressed()
    {
        BuildMenu();
        var map = SceneObject.FindObjectOfType<StageMapView>()!;
        // With 16 tiles to a page, 36 stages fill pages 0 and 1 and leave stages 32 to 35 on page
        // 2.
        map.stageCount = 36;
        // Clears stages 0 to 16 with 1, 2 or 3 stars in turn, never 0. The next stage is 17, so
        // the map opens on page 1, where tile 1 is stage 17 and open, and tile 2 is stage 18 and
        // locked.
        for (int i = 0; i < 17; i++) StarBook.Record(i, 1 + i % 3);

        Press(StageMapUi.OpenButtonName);

        Assert.True(map.IsOpen);
        Assert.Equal(1, map.Page);
        Assert.Equal(16, map.StageAt(0));
        Assert.True(map.tiles[1].button!.Interactable);
        Assert.Equal(StageTileState.Open, StageMap.State(map.StageAt(1), 36));
        Assert.False(map.tiles[2].button!.Interactable);
        Assert.Equal("LOCKED", map.tiles[2].stars!.Text);
        map.NextPage();
        Assert.Equal(2, map.Page);
        Assert.True(map.tiles[3].button!.SceneObject.ActiveSelf);
        Assert.False(map.tiles[4].button!.SceneObject.ActiveSelf);
        Assert.Equal(35, map.StageAt(3));
        // Tile 4 would be stage 36, past the last index of 35, so it is hidden and has no stage.
        Assert.Equal(-1, map.StageAt(4));
        // Already on the last page, so this must change nothing.
        map.NextPage();
        Assert.Equal(2, map.Page);
    }
}

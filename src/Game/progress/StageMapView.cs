using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The menu's stage map: a page of stage tiles with each stage's best stars, locked after the first
/// stage not cleared, and paged with the arrows. A tap on a playable stage starts the game on it (a
/// cleared one as a replay, paid at the replay share). It opens on the page of the next stage to clear.
/// </summary>
public sealed class StageMapView : Component
{
    // Refs
    public SceneObject? mapGroup;
    /// <summary>The menu's own buttons, hidden while the map is up.</summary>
    public SceneObject? menuGroup;
    public UiButton? openButton;
    public UiButton? closeButton;
    public UiButton? prevPageButton;
    public UiButton? nextPageButton;
    public UiText? pageLabel;
    public List<StageMapTile> tiles = new();

    // Stages
    [Range(0f, 100_000f)] public int stageCount;
    public int gameplaySceneIndex = 1;

    // Colours
    public Color clearedColor = Color.FromHex("#2f6fd6");
    public Color openColor = Color.FromHex("#3cc46a");
    public Color lockedColor = Color.FromHex("#3a4250");

    int page;
    bool open;

    public bool IsOpen => open;
    public int Page => page;
    public int PageCount => tiles.Count == 0 ? 1 : Math.Max(1, (stageCount + tiles.Count - 1) / tiles.Count);

    protected override void Awake()
    {
        if (openButton is not null) openButton.OnClick += Open;
        if (closeButton is not null) closeButton.OnClick += Close;
        if (prevPageButton is not null) prevPageButton.OnClick += PrevPage;
        if (nextPageButton is not null) nextPageButton.OnClick += NextPage;
        for (int i = 0; i < tiles.Count; i++)
        {
            int slot = i;
            if (tiles[i].button is { } b) b.OnClick += () => Pick(slot);
        }
        mapGroup?.SetActive(false);
    }

    public void Open()
    {
        if (open) return;
        HapticManager.UI();
        open = true;
        int frontier = Math.Min(StageMap.FirstUncleared(stageCount), Math.Max(0, stageCount - 1));
        page = tiles.Count == 0 ? 0 : frontier / tiles.Count;
        menuGroup?.SetActive(false);
        mapGroup?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!open) return;
        HapticManager.UI();
        open = false;
        mapGroup?.SetActive(false);
        menuGroup?.SetActive(true);
    }

    public void NextPage() => ShowPage(page + 1);

    public void PrevPage() => ShowPage(page - 1);

    void ShowPage(int wanted)
    {
        int clamped = Math.Clamp(wanted, 0, PageCount - 1);
        if (clamped == page) return;
        HapticManager.UI();
        page = clamped;
        Refresh();
    }

    /// <summary>The stage a tile of the current page stands for, or -1 past the last stage.</summary>
    public int StageAt(int slot)
    {
        int index = page * tiles.Count + slot;
        return slot >= 0 && slot < tiles.Count && index < stageCount ? index : -1;
    }

    public void Refresh()
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            int index = StageAt(i);
            var obj = tile.button?.SceneObject;
            obj?.SetActive(index >= 0);
            if (index < 0) continue;
            var state = StageMap.State(index, stageCount);
            if (tile.button is { } b) b.Interactable = state != StageTileState.Locked;
            if (tile.face is { } f) f.Color = state switch
            {
                StageTileState.Cleared => clearedColor,
                StageTileState.Open => openColor,
                _ => lockedColor,
            };
            if (tile.number is { } n) n.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
            if (tile.stars is { } s) s.Text = state == StageTileState.Locked ? "LOCKED" : StarLine(StarBook.Best(index));
        }
        if (pageLabel is { } label)
        {
            int first = page * tiles.Count + 1, last = Math.Min(stageCount, (page + 1) * tiles.Count);
            label.Text = string.Create(CultureInfo.InvariantCulture, $"{first}-{last} OF {stageCount}   {StarBook.Total} \u2605");
        }
        if (prevPageButton is { } prev) prev.Interactable = page > 0;
        if (nextPageButton is { } next) next.Interactable = page < PageCount - 1;
    }

    /// <summary>The stars a stage holds, earned ones gold and the rest dim.</summary>
    public static string StarLine(int stars)
    {
        stars = Math.Clamp(stars, 0, StarRules.Most);
        string line = "";
        if (stars > 0) line += "<color=#ffd23f>" + new string('\u2605', stars) + "</color>";
        if (stars < StarRules.Most) line += "<color=#ffffff40>" + new string('\u2605', StarRules.Most - stars) + "</color>";
        return line;
    }

    void Pick(int slot)
    {
        int index = StageAt(slot);
        if (index < 0 || !StageMap.Choose(index, stageCount)) return;
        HapticManager.UIConfirm();
        FrontendScenes.Load(gameplaySceneIndex);
    }
}

using System.Globalization;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The menu's knife-skin screen and shop: its buttons open, step, choose or buy and close the preview,
/// the menu's own buttons hide while it is open, the label names the skin on display and the line under
/// it says where the player stands with it (chosen, owned, its price, or the stars it needs). Buying
/// with too few coins is refused in so many words. The preview saves every skin it steps to, as it
/// always has; a skin the player does not own is never left on the knives when the screen closes.
/// </summary>
public sealed class SkinScreen : Component
{
    public KnifeSkin? skins;
    public SkinCatalog catalog = new();
    public SceneObject? menuGroup;
    public SceneObject? previewGroup;
    public UiText? nameLabel;
    public UiText? statusLabel;
    public UiText? refusalLabel;
    public UiText? chooseLabel;
    /// <summary>The tick beside the status while the skin on display is the chosen one.</summary>
    public SceneObject? chosenMark;
    public UiButton? openButton;
    public UiButton? prevButton;
    public UiButton? nextButton;
    public UiButton? chooseButton;
    public UiButton? closeButton;
    /// <summary>Real seconds a refusal stays up.</summary>
    [Range(0f, 30f)] public float refusalHold = 2.5f;

    public Color chosenColor = Color.FromHex("#3cc46a");
    public Color ownedColor = Color.White;
    public Color priceColor = Color.FromHex("#ffd23f");
    public Color lockedColor = new(0.75f, 0.78f, 0.84f, 1f);

    // The preview starts closed (the screen's groups are built that way); only changes are acted on, so
    // the screen never undoes what another screen of the menu (the stage map) did to the menu group.
    bool shownOpen;
    int shownIndex = -1;
    SkinState shownState = (SkinState)(-1);
    int shownCoins = -1;
    float refusalLeft;
    /// <summary>The owned skin the knives wore when the screen opened, or the last one chosen since.</summary>
    int worn;

    /// <summary>The latest refusal, for the player and for tests.</summary>
    public string Refusal { get; private set; } = "";

    protected override void Awake()
    {
        // A save that chose a skin before skins had prices owns it from now on, whatever the preview shows.
        KeepEarlierChoice();
        worn = GameData.KnifeSkinIndex.Value;
        if (openButton is not null) openButton.OnClick += Open;
        if (prevButton is not null) prevButton.OnClick += Prev;
        if (nextButton is not null) nextButton.OnClick += Next;
        if (chooseButton is not null) chooseButton.OnClick += Choose;
        if (closeButton is not null) closeButton.OnClick += Close;
        refusalLabel?.SceneObject.SetActive(false);
    }

    void KeepEarlierChoice()
    {
        if (GameData.SkinsOwned.Exists) return;
        int chosen = GameData.KnifeSkinIndex.Value;
        GameData.SkinsOwned.Value = chosen > 0 && catalog.Offer(chosen) is { IsFree: false, ByStars: false } ? chosen.ToString(CultureInfo.InvariantCulture) : "";
    }

    protected override void Update()
    {
        bool open = KnifeSkinPreview.Instance is { IsOpen: true };
        if (open != shownOpen)
        {
            shownOpen = open;
            menuGroup?.SetActive(!open);
            previewGroup?.SetActive(open);
            // However it closed (its button, a key, the escape key), the knives keep a skin the player owns.
            if (!open) PutOnOwned();
        }
        if (refusalLeft > 0f)
        {
            refusalLeft -= Time.UnscaledDeltaTime;
            if (refusalLeft <= 0f) refusalLabel?.SceneObject.SetActive(false);
        }
        int index = KnifeSkinPreview.Instance?.Index ?? 0;
        var state = catalog.State(index);
        int coins = Wallet.Coins;
        if (index == shownIndex && state == shownState && coins == shownCoins) return;
        if (index != shownIndex) HideRefusal();
        shownIndex = index;
        shownState = state;
        shownCoins = coins;
        if (nameLabel is not null)
            nameLabel.Text = (uint)index < (uint)KnifeSkins.All.Count ? KnifeSkins.All[index].Name.ToUpperInvariant() : "";
        ShowStatus(index, state);
    }

    void ShowStatus(int index, SkinState state)
    {
        var offer = catalog.Offer(index);
        if (statusLabel is { } status)
        {
            (status.Text, status.Color) = state switch
            {
                SkinState.Chosen => ("CHOSEN", chosenColor),
                SkinState.Owned => ("OWNED", ownedColor),
                SkinState.ForSale => (string.Create(CultureInfo.InvariantCulture, $"PRICE {offer.Price:N0} COINS"), priceColor),
                _ => (string.Create(CultureInfo.InvariantCulture, $"LOCKED: {StarBook.Total} OF {offer.StarsNeeded} \u2605"), lockedColor),
            };
        }
        chosenMark?.SetActive(state == SkinState.Chosen);
        if (chooseLabel is { } label)
            label.Text = state switch
            {
                SkinState.Chosen => "CHOSEN",
                SkinState.Owned => "CHOOSE",
                SkinState.ForSale => string.Create(CultureInfo.InvariantCulture, $"BUY {offer.Price:N0}"),
                _ => "LOCKED",
            };
    }

    void Open()
    {
        HapticManager.UI();
        worn = GameData.KnifeSkinIndex.Value;
        HideRefusal();
        skins?.Open();
    }

    static void Prev() => KnifeSkinPreview.Instance?.Prev();

    static void Next() => KnifeSkinPreview.Instance?.Next();

    /// <summary>Chooses the skin on display, buying it first when it is for sale; a refusal says why and keeps the screen open.</summary>
    public void Choose()
    {
        int index = KnifeSkinPreview.Instance?.Index ?? GameData.KnifeSkinIndex.Value;
        bool bought = catalog.State(index) == SkinState.ForSale;
        if (!catalog.TryBuy(index, out string refusal))
        {
            HapticManager.UIError();
            ShowRefusal(refusal);
            return;
        }
        worn = index;
        if (bought) Log.Info($"[Skins] bought skin {index} for {catalog.Offer(index).Price} coins");
        HapticManager.UIConfirm();
        skins?.Close();
    }

    void Close()
    {
        HapticManager.UI();
        skins?.Close();
    }

    void PutOnOwned()
    {
        if (catalog.IsOwned(GameData.KnifeSkinIndex.Value)) return;
        GameData.KnifeSkinIndex.Value = catalog.IsOwned(worn) ? worn : 0;
    }

    void ShowRefusal(string refusal)
    {
        Refusal = refusal;
        if (refusalLabel is null) return;
        refusalLabel.Text = refusal;
        refusalLabel.SceneObject.SetActive(true);
        refusalLeft = refusalHold;
    }

    void HideRefusal()
    {
        refusalLeft = 0f;
        refusalLabel?.SceneObject.SetActive(false);
    }
}

using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The menu's knife-skin screen: its buttons open, step, choose and close the preview, the menu's own
/// buttons hide while it is open, and the label names the skin on display.
/// </summary>
public sealed class SkinScreen : Component
{
    public KnifeSkin? skins;
    public SceneObject? menuGroup;
    public SceneObject? previewGroup;
    public UiText? nameLabel;
    public UiButton? openButton;
    public UiButton? prevButton;
    public UiButton? nextButton;
    public UiButton? chooseButton;
    public UiButton? closeButton;

    bool shownOpen = true;
    int shownIndex = -1;

    protected override void Awake()
    {
        if (openButton is not null) openButton.OnClick += Open;
        if (prevButton is not null) prevButton.OnClick += Prev;
        if (nextButton is not null) nextButton.OnClick += Next;
        if (chooseButton is not null) chooseButton.OnClick += Choose;
        if (closeButton is not null) closeButton.OnClick += Close;
    }

    protected override void Update()
    {
        bool open = KnifeSkinPreview.Instance is { IsOpen: true };
        if (open != shownOpen)
        {
            shownOpen = open;
            menuGroup?.SetActive(!open);
            previewGroup?.SetActive(open);
        }
        int index = KnifeSkinPreview.Instance?.Index ?? 0;
        if (index == shownIndex || nameLabel is null) return;
        shownIndex = index;
        nameLabel.Text = (uint)index < (uint)KnifeSkins.All.Count ? KnifeSkins.All[index].Name.ToUpperInvariant() : "";
    }

    void Open()
    {
        HapticManager.UI();
        skins?.Open();
    }

    static void Prev() => KnifeSkinPreview.Instance?.Prev();

    static void Next() => KnifeSkinPreview.Instance?.Next();

    /// <summary>The skin on display is saved already; choosing confirms it and leaves.</summary>
    void Choose()
    {
        HapticManager.UIConfirm();
        skins?.Close();
    }

    void Close()
    {
        HapticManager.UI();
        skins?.Close();
    }
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The knife-skin choice: the saved skin number every knife reads, and the selection that opens and
/// closes the preview. With <see cref="debugKeys"/> on it answers the keyboard: <see cref="openKey"/>
/// opens, <see cref="closeKey"/> closes, and while selecting the top-row digits pick skins 1 to 9.
/// </summary>
public sealed class KnifeSkin : Component
{
    /// <summary>Digit keys watched at most: 1 to 9.</summary>
    public const int DigitKeys = 9;

    static readonly SceneSlot<KnifeSkin> slot = new();

    // Debug Keys
    public bool debugKeys = true;
    public Key openKey = Key.P;
    public Key closeKey = Key.C;
    public int skinCount = 8;

    bool selecting;

    /// <summary>The last skin chooser created, while it lives.</summary>
    public static KnifeSkin? Instance => slot.Value;

    /// <summary>The saved skin number; knives fall back to the first skin when it names none of theirs.</summary>
    public static int CurrentIndex => GameData.KnifeSkinIndex.Value;

    public bool IsSelecting => selecting;

    /// <summary>Saves the skin number at once, unchecked: the knife decides what a number it lacks means.</summary>
    public static void Select(int index) => GameData.KnifeSkinIndex.Value = index;

    public void Open()
    {
        if (selecting) return;
        selecting = true;
        KnifeSkinPreview.Instance?.Open();
    }

    public void Close()
    {
        if (!selecting) return;
        selecting = false;
        KnifeSkinPreview.Instance?.Close();
    }

    protected override void Awake() => slot.Set(this);

    protected override void Update()
    {
        if (!debugKeys) return;
        if (PlayerInput.GetKeyDown(openKey)) Open();
        if (PlayerInput.GetKeyDown(closeKey)) Close();
        if (!selecting) return;
        for (int i = 0; i < skinCount && i < DigitKeys; i++)
        {
            if (!PlayerInput.GetKeyDown(Key.Digit1 + i)) continue;
            if (KnifeSkinPreview.Instance is { } preview) preview.Select(i);
            else Select(i);
        }
    }
}

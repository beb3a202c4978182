using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. It shows its
/// state by enabling <see cref="OnGraphic"/> only when on and <see cref="OffGraphic"/> only when off, and by
/// giving <see cref="TargetImage"/> (the image on its own object unless set) <see cref="OnSprite"/> or
/// <see cref="OffSprite"/>, each when set. Put a <see cref="UiButton"/> beside it for the pressed looks.
/// </summary>
public sealed class UiToggle : Component, IPointerClickHandler
{
    bool isOn = true;
    UiGraphic? onGraphic, offGraphic;
    UiImage? targetImage;
    Sprite? onSprite, offSprite;

    /// <summary>Raised with the new value whenever it changes through <see cref="IsOn"/>, a click or <see cref="Toggle"/>.</summary>
    public event Action<bool>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public UiGraphic? OnGraphic { get => onGraphic.Alive(); set { onGraphic = value; Refresh(); } }
    public UiGraphic? OffGraphic { get => offGraphic.Alive(); set { offGraphic = value; Refresh(); } }
    public UiImage? TargetImage { get => targetImage.Alive(); set { targetImage = value; Refresh(); } }
    public Sprite? OnSprite { get => onSprite; set { onSprite = value; Refresh(); } }
    public Sprite? OffSprite { get => offSprite; set { offSprite = value; Refresh(); } }

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractable => Interactable && UiWalker.GroupsAllowInteraction(SceneObject);

    /// <summary>Shows a value without raising <see cref="OnValueChanged"/> (when loading a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Refresh();
    }

    /// <summary>Flips the value as a click does (ignored when not interactable).</summary>
    public void Toggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        IsOn = !isOn;
    }

    protected internal override void Awake()
    {
        targetImage ??= GetComponent<UiImage>();
        Refresh();
    }

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Toggle();

    void Refresh()
    {
        if (onGraphic.Alive() is { } on) on.Enabled = isOn;
        if (offGraphic.Alive() is { } off) off.Enabled = !isOn;
        var sprite = isOn ? onSprite : offSprite;
        if (sprite is not null && targetImage.Alive() is { } image) image.Sprite = sprite;
    }
}

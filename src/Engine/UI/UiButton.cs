using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A pressable element: a press released over it raises <see cref="OnClick"/>. It needs a raycast-target
/// graphic on its object or below it to be touched. Its <see cref="TargetGraphic"/> (the graphic on its
/// own object unless set) is tinted by its <see cref="Look"/>: <see cref="NormalTint"/> at rest,
/// <see cref="HoverTint"/> under the pointer, <see cref="PressedTint"/> while held under it; when not
/// interactable it shows <see cref="DisabledTint"/> and ignores the pointer.
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    UiGraphic? target;
    bool held, hovered;

    /// <summary>Raised on every click, on the main thread, during the frame's updates.</summary>
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public UiGraphic? TargetGraphic
    {
        get => target.Alive();
        set
        {
            if (target is not null && target.tintButton == this) target.tintButton = null;
            target = value;
            if (value is not null) value.tintButton = this;
        }
    }

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractable => Interactable && UiWalker.GroupsAllowInteraction(SceneObject);

    /// <summary>Pressed and the pointer still over it: what the pressed look shows.</summary>
    public bool IsPressed => held && EventSystem.Current is { } events && events.IsPressInside(SceneObject);

    /// <summary>The pointer is over it (and it is interactable).</summary>
    public bool IsHovered => hovered && IsInteractable;

    public ButtonLook Look => !IsInteractable ? ButtonLook.Disabled : IsPressed ? ButtonLook.Pressed : hovered ? ButtonLook.Hover : ButtonLook.Normal;

    /// <summary>Raises <see cref="OnClick"/> as a tap would (ignored when not interactable).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        // One place for every button of every scene, so a trace shows what a player pressed by its object's name.
        if (Trace.IsOn) Trace.Begin("button").Add("name", SceneObject.Name).End();
        OnClick?.Invoke();
    }

    protected internal override void Awake()
    {
        if (target is null && GetComponent<UiGraphic>() is { } g) TargetGraphic = g;
    }

    protected internal override void OnDisable() => held = hovered = false;

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => held = IsInteractable;
    void IPointerUpHandler.OnPointerUp(UiPointerEvent e) => held = false;
    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Click();
    void IPointerEnterHandler.OnPointerEnter(UiPointerEvent e) => hovered = true;
    void IPointerExitHandler.OnPointerExit(UiPointerEvent e) => hovered = false;

    /// <summary>The tint its target graphic is drawn with now.</summary>
    internal Color CurrentTint => Look switch
    {
        ButtonLook.Disabled => DisabledTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Hover => HoverTint,
        _ => NormalTint,
    };
}

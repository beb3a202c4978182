namespace BladeVolley.Engine.UI;

/// <summary>How a button shows now: at rest, under the pointer, held down, or not interactable.</summary>
public enum ButtonLook { Normal, Hover, Pressed, Disabled }

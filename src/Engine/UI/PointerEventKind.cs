/*
 * Lists the pointer events, whose names match the pointer handler interfaces.
 */
namespace BladeVolley.Engine.UI;

public enum PointerEventKind { Down, Up, Click, Enter, Exit }

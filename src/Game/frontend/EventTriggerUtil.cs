using BladeVolley.Engine.Core;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Frontend;

/// <summary>The front end's way to hang a callback on a UI event of any object, without a component of its own.</summary>
public static class EventTriggerUtil
{
    /// <summary>Runs <paramref name="action"/> on each <paramref name="type"/> event <paramref name="go"/> receives.</summary>
    public static void Add(SceneObject go, PointerEventKind type, Action action) => UiPointerEvents.Add(go, type, action);
}

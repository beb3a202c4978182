namespace BladeVolley.Engine.UI;

/// <summary>A handler component that takes only some kinds of pointer event, so the others still reach the objects above it.</summary>
internal interface IPointerEventFilter
{
    bool Handles(Type handlerKind);
}

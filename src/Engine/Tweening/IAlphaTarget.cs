namespace BladeVolley.Engine.Tweening;

/// <summary>
/// Anything with an opacity from 0 (clear) to 1 (opaque) that tweens can fade: a group opacity, the
/// alpha of an image's colour. Implementers that can be destroyed should also implement
/// <see cref="Core.IEngineObject"/>, so their fades die with them.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

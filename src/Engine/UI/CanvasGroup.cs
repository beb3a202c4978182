using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Controls a whole subtree of UI at once: <see cref="Alpha"/> multiplies the opacity of every graphic
/// below (groups nest by multiplying), <see cref="Interactable"/> false makes buttons below ignore the
/// pointer, <see cref="BlocksRaycasts"/> false lets touches pass through everything below. A disabled
/// group has no effect.
/// </summary>
public sealed class CanvasGroup : Core.Component, IAlphaTarget
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

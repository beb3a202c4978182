using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Widens a pinned element with its parent: as wide as the parent less a margin each side, within bounds, so a
/// card authored for a portrait screen takes the room a landscape one gives it.
/// </summary>
public sealed class UiFitWidth : Component
{
    /// <summary>Canvas units kept clear on either side.</summary>
    [Range(0f, 1000f)] public float margin = 40f;
    [Range(0f, 10000f)] public float minWidth = 100f;
    [Range(0f, 10000f)] public float maxWidth = 10000f;

    UiRect? rect;

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sets the width from the parent's now (the frame's layout does it too).</summary>
    public void Fit()
    {
        rect ??= GetComponent<UiRect>();
        if (rect is null || Transform.Parent is not { } parent) return;
        UiLayout.Resolve(parent, out var area, out var k);
        float width = Math.Clamp(area.Width / k.X - 2f * margin, minWidth, MathF.Max(minWidth, maxWidth));
        if (rect.SizeDelta.X != width) rect.SizeDelta = rect.SizeDelta with { X = width };
    }
}

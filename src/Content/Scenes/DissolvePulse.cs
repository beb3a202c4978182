using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Scenes;

/// <summary>Fades its renderer out and back in through "_Cutoff", so the dissolve can be seen in the test scene.</summary>
public sealed class DissolvePulse : Component
{
    static readonly int CutoffId = Material.PropertyToId("_Cutoff");
    readonly MaterialPropertyBlock block = new();
    MeshRenderer? meshRenderer;

    /// <summary>Seconds for one fade out and back.</summary>
    public float period = 6f;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (meshRenderer is null) return;
        float phase = Time.GameTime % period / period;
        float amount = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
        meshRenderer.GetPropertyBlock(block);
        block.SetFloat(CutoffId, amount);
        meshRenderer.SetPropertyBlock(block);
    }
}

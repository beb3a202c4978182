using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Feel;

/// <summary>
/// Makes the floor's glow breathe between two intensities so the stage looks alive while nothing
/// happens. The value goes through the renderer's property block, so the shared material (and every
/// other surface using it) stays as authored. Runs on game time: slow motion slows the breath and a
/// frozen game holds it.
/// </summary>
public sealed class FloorGlowPulse : Component
{
    // Refs
    /// <summary>The floor whose material glows; the renderer on this object when not set.</summary>
    public MeshRenderer? floorRenderer;

    // Pulse
    /// <summary>The float property driven, read by the floor's shader as an emission multiplier.</summary>
    public string glowProperty = "_GlowIntensity";
    public float minGlow = 4f;
    public float maxGlow = 10f;
    /// <summary>Seconds of one half breath (low to high, or high to low).</summary>
    [Range(0.01f, 60f)] public float speed = 3f;

    MaterialPropertyBlock mpb = null!;
    int glowID;
    float current;
    Tween? tween;
    Func<float> getCurrent = null!;
    Action<float> setGlow = null!;

    /// <summary>The value last written.</summary>
    public float Current => current;

    protected override void Awake()
    {
        floorRenderer ??= GetComponent<MeshRenderer>();
        mpb = new MaterialPropertyBlock();
        glowID = ShaderProperty.ToId(glowProperty);
        getCurrent = () => current;
        setGlow = SetGlow;
    }

    protected override void OnEnable()
    {
        current = minGlow;
        SetGlow(minGlow);
        tween = Tweens.To(getCurrent, setGlow, maxGlow, speed)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    public void SetGlow(float value)
    {
        current = value;
        if (floorRenderer.Alive() is not { } renderer) return;
        renderer.GetPropertyBlock(mpb);
        mpb.SetFloat(glowID, value);
        renderer.SetPropertyBlock(mpb);
    }
}

using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Feel;

/// <summary>
/// Turns the scene's sky slowly and endlessly about the vertical axis. The sky material itself turns
/// (it is the scene's one sky), and its angle keeps growing rather than wrapping, so each turn carries
/// on smoothly from the last. Runs on game time, like every other scene animation.
/// </summary>
public sealed class SkyboxRotator : Component
{
    /// <summary>Seconds of game time for one full turn.</summary>
    [Range(1f, 3600f)] public float duration = 120f;

    Material? sky;
    int rotId;
    Tween? tween;

    /// <summary>The sky being turned; null before the first frame or when the scene has none.</summary>
    public Material? Sky => sky;

    protected override void Start()
    {
        sky = RenderSettings.Skybox;
        if (sky is null) return;
        rotId = ShaderProperty.Rotation;
        var material = sky;
        int id = rotId;
        float start = material.GetFloat(id);
        tween = Tweens.To(() => material.GetFloat(id), v => material.SetFloat(id, v), start + 360f, duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetTarget(this);
    }

    protected override void OnDestroy() => tween?.Kill();
}

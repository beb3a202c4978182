using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Hazards;

/// <summary>
/// A breakable prop: each knife that bounces off it cracks it and dims its glow a step, and the last
/// hit dissolves it away. Its looks go through a property block, so the shared material is never copied.
/// </summary>
[Settable]
public sealed partial class SimpleDestructible : Component
{
    static readonly int CrackID = ShaderProperty.ToId("_CrackAmount");
    static readonly int GlowID = ShaderProperty.ToId("_GlowIntensity");
    static readonly int DissolveID = ShaderProperty.ToId("_DissolveAmount");

    // Hits
    [Tooltip("How many hits before it disperses.")]
    [Range(1, 1000)] public int hitsToDestroy = 3;

    // Crack Settings
    /// <summary>Crack amount reached at the last hit.</summary>
    [Range(0f, 1f)] public float maxCrack = 1f;
    /// <summary>Seconds of game time per crack step.</summary>
    [Range(0f, 10f)] public float crackTweenDuration = 0.5f;
    public Ease crackEase = Ease.OutCubic;

    // Glow Settings
    [Range(0f, 20f)] public float startGlow = 3f;
    [Range(0f, 20f)] public float endGlow = 0f;
    /// <summary>Seconds of game time per glow step.</summary>
    [Range(0f, 10f)] public float glowTweenDuration = 0.5f;
    public Ease glowEase = Ease.OutCubic;

    // Impact Punch
    /// <summary>Size of the scale punch on each hit, on every axis.</summary>
    [Range(0f, 2f)] public float punchScale = 0.12f;
    [Range(0f, 10f)] public float punchDuration = 0.3f;

    // Disperse On Death
    /// <summary>Seconds of game time the final dissolve lasts.</summary>
    [Range(0f, 10f)] public float disperseDuration = 1.6f;
    public Ease disperseEase = Ease.InQuad;

    MeshRenderer? rend;
    MaterialPropertyBlock mpb = null!;
    int hitsTaken;
    bool isDead;
    float crack, glow, dissolve;
    Tween? crackTween, glowTween, punchTween;
    TweenSequence? deathSequence;
    Vector3 startScale;
    Action apply = null!;

    public int HitsTaken => hitsTaken;
    public bool IsDead => isDead;
    public float Crack => crack;
    public float Glow => glow;
    public float Dissolve => dissolve;

    protected override void Awake()
    {
        rend = GetComponent<MeshRenderer>();
        mpb = new MaterialPropertyBlock();
        startScale = Transform.LocalScale;
        apply = Apply;
        hitsTaken = 0;
        crack = 0f;
        glow = startGlow;
        dissolve = 0f;
        Apply();
    }

    /// <summary>One hit from a knife that bounced off.</summary>
    public void Hit()
    {
        if (isDead) return;
        hitsTaken++;
        float t = Math.Clamp(hitsTaken / (float)Math.Max(1, hitsToDestroy), 0f, 1f);

        crackTween?.Kill();
        crackTween = Tweens.To(() => crack, v => crack = v, maxCrack * t, crackTweenDuration)
            .SetEase(crackEase).SetTarget(this).OnUpdate(apply);

        glowTween?.Kill();
        glowTween = Tweens.To(() => glow, v => glow = v, startGlow + (endGlow - startGlow) * t, glowTweenDuration)
            .SetEase(glowEase).SetTarget(this).OnUpdate(apply);

        punchTween?.Kill();
        Transform.LocalScale = startScale;
        punchTween = Transform.PunchScale(new Vector3(punchScale), punchDuration, vibrato: 6, elasticity: 0.8f);

        if (hitsTaken >= hitsToDestroy) Disperse();
    }

    /// <summary>The final dissolve; the prop's object is destroyed when it ends.</summary>
    public void Disperse()
    {
        if (isDead) return;
        isDead = true;
        StopHitTweens();
        // The crack step keeps the library's default ease; only the dissolve has its own.
        deathSequence = Tweens.Sequence().SetTarget(this)
            .Append(Tweens.To(() => crack, v => crack = v, 1f, 0.2f).SetTarget(this).OnUpdate(apply))
            .Append(Tweens.To(() => dissolve, v => dissolve = v, 1f, disperseDuration).SetEase(disperseEase).SetTarget(this).OnUpdate(apply))
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    /// <summary>Writes crack, glow and dissolve to the renderer, keeping its other values.</summary>
    public void Apply()
    {
        var mesh = rend.Alive();
        if (mesh is null) return;
        mesh.GetPropertyBlock(mpb);
        mpb.SetFloat(CrackID, crack);
        mpb.SetFloat(GlowID, glow);
        mpb.SetFloat(DissolveID, dissolve);
        mesh.SetPropertyBlock(mpb);
    }

    void StopHitTweens()
    {
        crackTween?.Kill();
        glowTween?.Kill();
        punchTween?.Kill();
    }

    protected override void OnDestroy()
    {
        StopHitTweens();
        deathSequence?.Kill();
    }
}

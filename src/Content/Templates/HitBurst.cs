using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;

namespace BladeVolley.Content.Templates;

/// <summary>What an enemy sprays where a knife lands: a short red burst that sprays out and drops, replayed by reactivating its object.</summary>
public static class HitBurst
{
    public const string ObjectName = "HitParticle";

    /// <summary>Builds the burst on a new child of <paramref name="parent"/>, switched off until a hit plays it.</summary>
    public static ParticleSystem Build(Transform parent)
    {
        var obj = new SceneObject(ObjectName, parent);
        var p = obj.AddComponent<ParticleSystem>();
        p.Duration = 0.5f;
        p.BurstCount = 18;
        p.MaxParticles = 24;
        p.StartLifetime = new FloatRange(0.25f, 0.55f);
        p.StartSpeed = new FloatRange(1.8f, 4f);
        p.StartSize = new FloatRange(0.1f, 0.22f);
        p.StartColor = Color.FromHex("#ff3b2a");
        p.SecondStartColor = Color.FromHex("#9e1010");
        p.GravityModifier = 1.2f;
        p.Drag = 2f;
        p.ShapeRadius = 0.06f;
        p.EndSize = 0.4f;
        obj.SetActive(false);
        return p;
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Shows how tough a stick figure is, from its enemy's <c>hitsToKill</c> as the stage set it: two hits
/// give thicker limbs and an amber chest band, three or more add a steel helmet. It runs once when the
/// figure wakes, after the stage's settings are applied. A shield's hit is not the figure's own: the
/// shield shows it.
/// </summary>
public sealed class StickFigureLook : Component
{
    /// <summary>Limb thickness per tier: one hit, two hits, three or more.</summary>
    static readonly float[] Thickness = [1f, 1.35f, 1.6f];

    public Enemy? enemy;
    /// <summary>The limb meshes' objects, thickened across their length axis (local y).</summary>
    public Transform[] limbs = [];
    public SceneObject? band;
    /// <summary>Helmets on the body's head and on the detachable head.</summary>
    public SceneObject?[] helmets = [];

    /// <summary>0 for a one-hit enemy, 1 for two hits, 2 for three or more.</summary>
    public int Tier { get; private set; }

    protected override void Awake()
    {
        int hits = (enemy?.hitsToKill ?? 1) - (GetComponentInChildren<ShieldDetach>() is not null ? 1 : 0);
        Tier = Math.Clamp(hits - 1, 0, Thickness.Length - 1);
        float k = Thickness[Tier];
        foreach (var limb in limbs) limb.LocalScale = new Vector3(k, 1f, k);
        if (band is not null)
        {
            band.Transform.LocalScale = new Vector3(k, 1f, k);
            band.SetActive(Tier >= 1);
        }
        foreach (var helmet in helmets) helmet?.SetActive(Tier >= 2);
    }
}

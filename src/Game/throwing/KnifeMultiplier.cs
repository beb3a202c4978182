using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// A gate in the stage: every flying knife that passes through its trigger for the first time is joined
/// by <c>multiplier − 1</c> new knives in a row across its flight, all flying on the way it flies. Knives a
/// gate made, and knives a gate already multiplied, pass every gate untouched. The gate may slide to and
/// fro between two points, in game time, so slow motion slows it too.
/// </summary>
[Settable]
public sealed partial class KnifeMultiplier : Component, ITriggerEnterHandler
{
    // Movement Points
    /// <summary>One end of the path; the gate starts here.</summary>
    public Transform? pointA;
    /// <summary>The other end; without both points the gate stays where it was placed.</summary>
    public Transform? pointB;

    // Move Speed
    /// <summary>Travel speed between the points, units per second; 0 takes one second each way.</summary>
    [Range(0f, 20f)] public float moveSpeed = 3f;

    // Movement Control
    /// <summary>The gate slides; read and written through <see cref="CanMove"/> once in play.</summary>
    public bool canMove = true;
    /// <summary>Shows "x" and the multiplier.</summary>
    public WorldText? multiplierText;
    /// <summary>Knives that leave the gate for each knife that enters it, the entering one included.</summary>
    [Range(0f, 12f)] public int multiplier = 3;
    /// <summary>Sideways distance between neighbouring new knives, world units.</summary>
    [Range(0f, 2f)] public float spread = 0.25f;

    Tween? moveTween;

    public bool CanMove
    {
        get => canMove;
        set
        {
            canMove = value;
            if (moveTween is { IsActive: true } tween)
            {
                if (value) tween.Play();
                else tween.Pause();
            }
            else if (value) StartMovement();
        }
    }

    /// <summary>True while a sliding tween exists (playing or paused).</summary>
    public bool HasMovement => moveTween is { IsActive: true };

    protected override void Awake()
    {
        var col = GetComponent<Collider>();
        if (col is not null) col.IsTrigger = true;
        if (multiplierText.Alive() is { } label) label.Text = "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        StartMovement();
        if (!canMove) moveTween?.Pause();
    }

    protected override void OnDestroy() => StopMovement();

    /// <summary>Jumps to <see cref="pointA"/> and slides to <see cref="pointB"/> and back for ever; nothing without both points.</summary>
    public void StartMovement()
    {
        if (pointA.Alive() is not { } a || pointB.Alive() is not { } b) return;
        // A second start replaces the first rather than stacking two tweens on one transform.
        StopMovement();
        Transform.Position = a.Position;
        var to = b.Position;
        float duration = moveSpeed > 0f ? Vector3.Distance(a.Position, to) / moveSpeed : 1f;
        moveTween = Transform.TweenPosition(to, duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    void StopMovement()
    {
        moveTween?.Kill();
        moveTween = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (multiplier < 2) return;
        var knife = other.SceneObject.GetComponent<Knife>();
        if (knife is null || knife.multiplied || !knife.Launched || knife.Resolved) return;
        knife.multiplied = true;

        var pool = KnifePool.Instance;
        if (pool is null) return;
        var side = Vector3.Cross(Vector3.UnitY, knife.FlightDir);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Zero;
        var p = knife.Transform.Position;
        for (int i = 0; i <= multiplier - 2; i++)
        {
            float offset = (i - (multiplier - 2) * 0.5f) * spread;
            pool.SpawnAlongside(knife, p + side * offset).multiplied = true;
        }
    }
}

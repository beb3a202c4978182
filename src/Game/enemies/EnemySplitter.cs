using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// Makes an enemy "big": its first knife pops it, whatever its <c>hitsToKill</c>. It kicks, shrinks away
/// and leaves play as split, while a row of children made from <see cref="childPrefab"/> springs out of
/// it sideways, left to right, and walks on. The children register themselves as they are made, before
/// the split is reported, so the stage is never won while the big enemy pops.
/// </summary>
[Settable]
public sealed partial class EnemySplitter : Component
{
    /// <summary>When empty, the <see cref="Enemy"/> on the same object at creation.</summary>
    public Enemy? enemy;
    public Template? childPrefab;
    /// <summary>Number of children; below 1 gives one.</summary>
    [Range(0f, 16f)] public int splitCount = 3;
    /// <summary>Width of the row the children land in, world units.</summary>
    [Range(0f, 20f)] public float spreadWidth = 2f;

    // Pop Animation
    [Range(0f, 5f)] public float punchStrength = 0.3f;
    [Range(0f, 5f)] public float punchDuration = 0.15f;
    [Range(0f, 5f)] public float shrinkDuration = 0.15f;

    // Child Pop
    [Range(0f, 5f)] public float childPopDuration = 0.35f;
    /// <summary>Seconds between one child's start and the next.</summary>
    [Range(0f, 5f)] public float childStagger = 0.06f;
    /// <summary>Height of each child's arc, world units.</summary>
    [Range(0f, 10f)] public float childRise = 0.4f;
    [Range(0f, 10f)] public float childOvershoot = 1.3f;

    const int PunchVibrations = 8;
    const float PunchElasticity = 1f;

    bool triggered;
    Collider? col;
    readonly Action<Vector3> onHit;
    readonly Vector3[] waypoints = new Vector3[2];

    public EnemySplitter() => onHit = HandleHit;

    /// <summary>The split has begun.</summary>
    public bool Triggered => triggered;

    protected override void Awake()
    {
        enemy ??= GetComponent<Enemy>();
        col = GetComponent<Collider>();
        if (enemy is not null) enemy.OnHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (enemy.Alive() is { } e) e.OnHit -= onHit;
        Tweens.Kill(Transform);
    }

    /// <summary>Starts the split on the first hit; the hit point plays no part.</summary>
    public void HandleHit(Vector3 hitPoint)
    {
        if (triggered) return;
        triggered = true;
        var e = enemy.Alive();
        if (e is not null)
        {
            e.OnHit -= onHit;
            e.BeginSplit();
        }
        if (col is not null) col.Enabled = false;
        // Without its body collider a falling body would sink through the ground while it pops.
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        // The big enemy stops walking; an attack it is making goes on until the split ends it, as the
        // enemy's sequences would stop with a switched-off component.
        if (e is not null) e.externalMovement = true;
        PlaySplit();
    }

    void PlaySplit()
    {
        var baseScale = Transform.LocalScale;
        SpawnChildren();
        Tweens.Sequence()
            .Append(Transform.PunchScale(new Vector3(punchStrength), punchDuration, PunchVibrations, PunchElasticity))
            .Append(Transform.TweenLocalScale(baseScale * 0.01f, shrinkDuration).SetEase(Ease.InBack))
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                Transform.LocalScale = baseScale;
                enemy.Alive()?.SplitDisable();
            });
    }

    void SpawnChildren()
    {
        if (childPrefab is null) return;
        int n = Math.Max(1, splitCount);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var right = Transform.Right;
        var parent = Transform.Parent;
        for (int i = 0; i < n; i++)
        {
            var child = Instantiate(childPrefab, parent, origin, rotation).Transform;
            var authored = child.LocalScale;
            child.LocalScale = Vector3.Zero;
            float delay = childStagger * i;
            child.TweenLocalScale(authored, childPopDuration).SetDelay(delay).SetEase(Ease.OutBack, childOvershoot);

            var landing = origin + right * LandingOffset(i, splitCount, spreadWidth);
            waypoints[0] = (origin + landing) * 0.5f + Vector3.UnitY * childRise;
            waypoints[1] = landing;
            child.TweenPath(waypoints, childPopDuration).SetDelay(delay).SetEase(Ease.OutCubic);
        }
    }

    /// <summary>
    /// Where child <paramref name="i"/> lands along the big enemy's right: spread evenly from −width/2 to
    /// +width/2, a single child on the spot itself.
    /// </summary>
    public static float LandingOffset(int i, int splitCount, float spreadWidth)
    {
        int n = Math.Max(1, splitCount);
        float t = splitCount < 2 ? 0.5f : Math.Clamp(i / (float)(n - 1), 0f, 1f);
        return -spreadWidth * 0.5f + spreadWidth * t;
    }
}

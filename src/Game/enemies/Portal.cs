using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// Releases a batch of enemies over time. On its first frame it makes them all, hidden and in a shuffled
/// order, so they count with the stage manager from the start and the stage cannot be won while some
/// still wait; then its visual grows open, they step out one by one (growing while they slide forward)
/// and walk on as ordinary enemies, and the visual shrinks shut. It does not watch the stage: it
/// releases everything whether or not the stage is still in play.
/// </summary>
/// <remarks>
/// An enemy still inside when the stage sends everyone to attack keeps the order: the enemy takes it
/// while switched off and carries it out from the moment it steps out (the emergence holds its pose
/// until the slide ends), so it joins the attack row instead of walking on past it.
/// </remarks>
[Settable]
public sealed partial class Portal : Component
{
    // Spawns
    public List<PortalSpawn> spawns = new();
    /// <summary>Parent of the created enemies; none puts them at the scene's top level.</summary>
    public Transform? spawnParent;

    // Portal Visual
    /// <summary>Optional.</summary>
    public Transform? portalVisual;
    [Range(0f, 20f)] public Vector3 openScale = Vector3.One;
    /// <summary>Length of the opening, and of the pause after it, seconds.</summary>
    [Range(0f, 10f)] public float openDuration = 0.5f;
    [Range(0f, 10f)] public float closeDuration = 0.4f;

    // Timing
    [Range(0f, 60f)] public float openDelay = 0.5f;
    /// <summary>Wait after each emergence, seconds.</summary>
    [Range(0f, 60f)] public float spawnInterval = 0.5f;
    /// <summary>Extra wait before closing, seconds.</summary>
    [Range(0f, 60f)] public float closeDelay = 0.5f;

    // Emerge
    /// <summary>Enemies slide out backward, against the portal's forward.</summary>
    public bool reverse;
    /// <summary>How far an enemy slides out, world units.</summary>
    [Range(0f, 20f)] public float emergeForward = 1.5f;
    [Range(0f, 10f)] public float emergeDuration = 0.4f;
    public Ease emergeEase = Ease.OutBack;

    readonly List<SceneObject> pooled = new();

    /// <summary>The created enemies in release order (the ones still hidden and the ones already out).</summary>
    public IReadOnlyList<SceneObject> Pooled => pooled;

    protected override void Start()
    {
        PreSpawn();
        if (portalVisual is not null)
        {
            portalVisual.LocalScale = Vector3.Zero;
            portalVisual.SceneObject.SetActive(false);
        }
        Run();
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    void PreSpawn()
    {
        var templates = new List<Template>();
        foreach (var entry in spawns)
        {
            if (entry?.enemyPrefab is not { } template) continue;
            for (int k = 0; k < entry.count; k++) templates.Add(template);
        }
        for (int n = templates.Count; n >= 2; n--)
        {
            int j = RandomSource.Range(0, n);
            (templates[j], templates[n - 1]) = (templates[n - 1], templates[j]);
        }
        var position = Transform.Position;
        foreach (var template in templates)
        {
            // The template's own pose under the parent (its facing), at the portal's spot.
            var spawned = Instantiate(template, spawnParent.Alive());
            spawned.Transform.Position = position;
            if (spawned.GetComponent<Enemy>() is { } enemy) enemy.externalMovement = true;
            spawned.SetActive(false);
            pooled.Add(spawned);
        }
    }

    /// <summary>One timeline, so the waits add up exactly: with the defaults and three enemies they step out at 1.0, 1.5 and 2.0 s.</summary>
    void Run()
    {
        var run = Tweens.Sequence().AppendInterval(openDelay).AppendCallback(Open).AppendInterval(openDuration);
        for (int i = 0; i < pooled.Count; i++)
        {
            var spawned = pooled[i];
            run.AppendCallback(() => Emerge(spawned)).AppendInterval(spawnInterval);
        }
        run.AppendInterval(closeDelay).AppendCallback(Close).SetTarget(this);
    }

    void Open()
    {
        if (portalVisual.Alive() is not { } visual) return;
        visual.SceneObject.SetActive(true);
        visual.LocalScale = Vector3.Zero;
        visual.TweenLocalScale(openScale, openDuration).SetEase(Ease.OutBack);
    }

    void Close()
    {
        if (portalVisual.Alive() is not { } visual) return;
        visual.TweenLocalScale(Vector3.Zero, closeDuration).SetEase(Ease.InBack)
            .OnComplete(() => visual.Alive()?.SceneObject.SetActive(false));
    }

    void Emerge(SceneObject spawned)
    {
        if (spawned.Alive() is not { } obj) return;
        var enemy = obj.GetComponent<Enemy>();
        // Killed or split while hidden (a blast through the portal): it has left play, show nothing.
        if (enemy is { DeathComplete: true }) return;

        var t = obj.Transform;
        var authored = t.LocalScale;
        var position = Transform.Position;
        t.Position = position;
        t.LocalScale = Vector3.Zero;
        obj.SetActive(true);

        var direction = reverse ? -Transform.Forward : Transform.Forward;
        Tweens.Sequence()
            .Append(t.TweenLocalScale(authored, emergeDuration).SetEase(emergeEase))
            .Join(t.TweenPosition(position + direction * emergeForward, emergeDuration).SetEase(Ease.OutCubic))
            .SetTarget(t)
            .OnComplete(() =>
            {
                if (enemy.Alive() is { } e) e.externalMovement = false;
            });
    }
}

using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Play;

namespace BladeVolley.Game.Enemies;

/// <summary>
/// A boss: a big figure that takes many knives, shows what it has left on a bar over its head, sheds a
/// piece of armour each time its health falls past a mark, and changes its pattern as it weakens. Above
/// <see cref="secondPhaseAt"/> it plods; below it sidesteps to and fro and calls a wave of minions; below
/// <see cref="thirdPhaseAt"/> it charges and calls another. While any other enemy lives it cannot take its
/// last hit (the bar greys out), so the boss is always the stage's last kill, the one the kill cam films.
/// </summary>
[Settable]
public sealed partial class Boss : Component
{
    /// <summary>When empty, the enemy on this object.</summary>
    public Enemy? enemy;

    // Health bar
    /// <summary>The whole bar, put away while the final shot films the boss up close, where it would fill the frame.</summary>
    public SceneObject? healthBar;
    /// <summary>Scaled along its local x from 1 (full) to 0; its child mesh starts at its origin.</summary>
    public Transform? healthFill;
    /// <summary>Shown over the fill while the minions guard the boss's last hit.</summary>
    public SceneObject? guardedMark;

    // Armour
    /// <summary>Pieces that break off in this order, evenly over the health.</summary>
    public List<Transform> parts = new();
    [Range(0f, 100f)] public float partForce = 4f;
    [Range(0f, 100f)] public float partTorque = 8f;
    /// <summary>Seconds of game time a fallen piece lies before it goes; 0 keeps it.</summary>
    [Range(0f, 60f)] public float partLifetime = 4f;

    // Pattern
    /// <summary>Share of health below which the second pattern starts.</summary>
    [Range(0f, 1f)] public float secondPhaseAt = 0.66f;
    /// <summary>Share of health below which the third pattern starts.</summary>
    [Range(0f, 1f)] public float thirdPhaseAt = 0.33f;
    /// <summary>How far the second and third patterns sidestep either way, world units.</summary>
    [Range(0f, 10f)] public float sidestepWidth = 1.2f;
    /// <summary>Radians per second of the sidestep.</summary>
    [Range(0f, 20f)] public float sidestepSpeed = 2f;
    /// <summary>The walking speed of the third pattern, as a multiple of the first's.</summary>
    [Range(0f, 10f)] public float chargeMultiplier = 1.8f;

    // Minions
    /// <summary>What each minion is made from; null calls none.</summary>
    public Template? minionPrefab;
    /// <summary>Minions each new pattern calls.</summary>
    [Range(0f, 12f)] public int minionsPerWave = 3;
    /// <summary>Width of the row the minions land in, across the boss's facing.</summary>
    [Range(0f, 20f)] public float minionSpread = 3f;
    /// <summary>How far in front of the boss the row lands.</summary>
    [Range(0f, 10f)] public float minionAhead = 1.2f;
    /// <summary>Hits a barrel's blast deals it.</summary>
    [Range(0f, 100f)] public int blastHits = 3;

    /// <summary>Game seconds between looks at whether any other enemy still stands.</summary>
    const float GuardCheckInterval = 0.2f;
    static readonly List<Enemy> allEnemies = new();
    float guardCheckIn;
    bool othersAlive;

    readonly List<Enemy> minions = new();
    Action<Vector3>? onHit;
    int maxHits;
    int hits;
    int brokenParts;
    float baseSpeed;
    float sidestepPhase;
    float sidestepOffset;

    /// <summary>1 unhurt, 0 dead.</summary>
    public float Health01 => maxHits <= 0 ? 1f : Math.Clamp(1f - hits / (float)maxHits, 0f, 1f);

    /// <summary>1, 2 or 3: the pattern in play.</summary>
    public int Phase => Health01 > secondPhaseAt ? 1 : Health01 > thirdPhaseAt ? 2 : 3;

    /// <summary>Minions alive that it called.</summary>
    public int MinionsAlive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < minions.Count; i++)
                if (minions[i].Alive() is { IsDying: false, DeathComplete: false }) n++;
            return n;
        }
    }

    /// <summary>Other enemies still stand, so the boss's last hit is refused.</summary>
    public bool Guarded => othersAlive && hits + 1 >= maxHits;

    /// <summary>A barrel's blast caught it: a few hits at once.</summary>
    public void TakeBlast(Vector3 center)
    {
        if (enemy is null) return;
        for (int i = 0; i < blastHits && !enemy.IsDying; i++) enemy.RegisterHit(null, center);
    }

    protected override void Awake()
    {
        enemy ??= GetComponent<Enemy>();
        onHit = HandleHit;
        if (enemy is null) return;
        enemy.OnHit += onHit;
        enemy.OnDeath += HandleDeath;
    }

    protected override void Start()
    {
        // Read once the stage's own settings are in.
        if (enemy is null) return;
        maxHits = Math.Max(1, enemy.hitsToKill);
        baseSpeed = enemy.moveSpeed;
        ShowHealth();
    }

    protected override void OnDestroy()
    {
        if (!enemy.IsAlive()) return;
        enemy!.OnHit -= onHit;
        enemy.OnDeath -= HandleDeath;
    }

    protected override void Update()
    {
        bool filmed = FinalShot.IsPlaying;
        if (healthBar.Alive() is { } bar && bar.ActiveSelf == filmed) bar.SetActive(!filmed);
        if (enemy is null || enemy.IsDying) return;
        guardCheckIn -= Time.DeltaTime;
        if (guardCheckIn <= 0f) LookForOthers();
        if (guardedMark.Alive() is { } mark && mark.ActiveSelf != Guarded) mark.SetActive(Guarded);
        if (Phase < 2 || sidestepWidth <= 0f) return;
        // A sway across its path, added to whatever walk the enemy itself does.
        sidestepPhase += sidestepSpeed * Time.DeltaTime;
        float offset = MathF.Sin(sidestepPhase) * sidestepWidth;
        Transform.Position += Transform.Right * (offset - sidestepOffset);
        sidestepOffset = offset;
    }

    void HandleHit(Vector3 hitPoint)
    {
        if (enemy is null || enemy.IsDying) return;
        if (maxHits == 0) Start();
        LookForOthers();
        int phaseBefore = Phase;
        EnemyEvents.RaiseBossHit(this);
        if (Guarded)
        {
            // The knife glances off: the enemy counts one more hit to go, the bar stays where it is.
            enemy.hitsToKill++;
            return;
        }
        hits++;
        BreakParts(hitPoint);
        ShowHealth();
        if (Phase == phaseBefore) return;
        enemy.moveSpeed = Phase == 3 ? baseSpeed * chargeMultiplier : baseSpeed;
        CallMinions();
        EnemyEvents.RaiseBossPhaseChanged(this);
    }

    /// <summary>Whether any enemy but this one still stands: looked up on hits and a few times a second, not every frame.</summary>
    void LookForOthers()
    {
        guardCheckIn = GuardCheckInterval;
        othersAlive = false;
        SceneObject.FindObjectsOfType(allEnemies);
        for (int i = 0; i < allEnemies.Count && !othersAlive; i++)
        {
            var e = allEnemies[i];
            othersAlive = e != enemy && !e.IsDying && !e.DeathComplete;
        }
        allEnemies.Clear();
    }

    void HandleDeath()
    {
        hits = maxHits;
        ShowHealth();
        if (guardedMark.Alive() is { } mark) mark.SetActive(false);
        EnemyEvents.RaiseBossDefeated(this);
    }

    void ShowHealth()
    {
        if (healthFill.Alive() is not { } fill) return;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(0.0001f, Health01), s.Y, s.Z);
    }

    /// <summary>Each part breaks off once the health falls past its share of the bar.</summary>
    void BreakParts(Vector3 hitPoint)
    {
        while (brokenParts < parts.Count && Health01 <= 1f - (brokenParts + 1f) / (parts.Count + 1f))
        {
            var part = parts[brokenParts++];
            if (part.Alive() is { } p) BreakOff(p, hitPoint);
        }
    }

    void BreakOff(Transform part, Vector3 hitPoint)
    {
        var obj = part.SceneObject;
        part.SetParent(Transform.Parent, keepWorldPose: true);
        var flung = obj.GetComponent<FlungPart>() ?? obj.AddComponent<FlungPart>();
        flung.Fling(ShieldDetach.LaunchDirection(part.Position, -Transform.Forward, hitPoint, 1f) * partForce, RandomSource.InsideUnitSphere, partTorque);
        if (partLifetime > 0f) Destroy(obj, partLifetime);
    }

    void CallMinions()
    {
        if (minionPrefab is null || minionsPerWave <= 0) return;
        var parent = Transform.Parent;
        var origin = Transform.Position + Transform.Forward * minionAhead;
        origin.Y = 0f;
        for (int i = 0; i < minionsPerWave; i++)
        {
            float across = minionsPerWave < 2 ? 0f : -minionSpread * 0.5f + minionSpread * i / (minionsPerWave - 1);
            var spawned = Instantiate(minionPrefab, parent);
            spawned.Transform.Position = origin + Transform.Right * across;
            spawned.Transform.Rotation = Transform.Rotation;
            if (spawned.GetComponent<Enemy>() is { } minion) minions.Add(minion);
        }
    }
}

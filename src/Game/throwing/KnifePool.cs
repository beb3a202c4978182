using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Throwing;

/// <summary>
/// Keeps every knife of the game scene and hands them out, so throwing never creates or destroys objects
/// once the pool is warm. Spare knives wait inactive under the pool; the least recently returned goes out first.
/// </summary>
public sealed class KnifePool : Component
{
    static readonly SceneSlot<KnifePool> slot = new();

    // Pool
    /// <summary>The template copied for every knife; it carries a <see cref="Knife"/>.</summary>
    public Template? knifePrefab;
    public int initialSize = 60;

    readonly Queue<Knife> available = new();
    readonly List<Knife> inUse = new();
    readonly List<Knife> returnAllScratch = new();

    public static KnifePool? Instance => slot.Value;

    public int AvailableCount => available.Count;
    public int InUseCount => inUse.Count;
    public IReadOnlyList<Knife> InUse => inUse;

    protected override void Awake()
    {
        slot.Set(this);
        for (int i = 0; i < initialSize; i++) available.Enqueue(CreateNew());
    }

    /// <summary>An active, reset, unlaunched knife at <paramref name="pos"/> aimed at <paramref name="targetPoint"/>.</summary>
    public Knife Get(Vector3 pos, Vector3 targetPoint)
    {
        var knife = TakeOut(pos);
        knife.ResetKnife(GameData.KnifeSkinIndex.Value);
        knife.AimAt(targetPoint);
        return knife;
    }

    /// <summary>A launched knife at <paramref name="pos"/> flying the way <paramref name="source"/> flies; nothing else is copied.</summary>
    public Knife SpawnAlongside(Knife source, Vector3 pos)
    {
        var knife = TakeOut(pos);
        knife.ResetKnife(GameData.KnifeSkinIndex.Value);
        knife.AimAt(pos + source.FlightDir);
        knife.Launch();
        return knife;
    }

    /// <summary>Takes a knife back; reached through <see cref="Knife.Despawn"/>, which returns an active knife only.</summary>
    public void Return(Knife k)
    {
        // A knife already back in the queue must never sit there twice.
        if (!inUse.Remove(k) && !k.SceneObject.ActiveSelf) return;
        k.SceneObject.SetActive(false);
        k.Transform.SetParent(Transform, keepWorldPose: true);
        available.Enqueue(k);
    }

    /// <summary>Every knife in use, stuck, tumbling or fading, is despawned (stage unload).</summary>
    public void ReturnAll()
    {
        returnAllScratch.Clear();
        returnAllScratch.AddRange(inUse);
        for (int i = 0; i < returnAllScratch.Count; i++)
            returnAllScratch[i].Alive()?.Despawn();
        returnAllScratch.Clear();
        inUse.Clear();
    }

    Knife TakeOut(Vector3 pos)
    {
        var knife = available.Count > 0 ? available.Dequeue() : CreateNew();
        knife.Transform.SetParent(null, keepWorldPose: true);
        knife.Transform.Position = pos;
        knife.SceneObject.SetActive(true);
        inUse.Add(knife);
        return knife;
    }

    Knife CreateNew()
    {
        if (knifePrefab is null) throw new InvalidOperationException("KnifePool '" + SceneObject.Name + "' has no knife template");
        var copy = Instantiate(knifePrefab, Transform);
        copy.SetActive(false);
        return copy.GetComponent<Knife>()
            ?? throw new InvalidOperationException("knife template '" + knifePrefab.Name + "' carries no Knife");
    }
}

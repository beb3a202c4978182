using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Throwing;

/// <summary>Keeps every knife of the game scene and hands them out, so throwing never creates objects once warm.</summary>
public sealed class KnifePool : Component
{
    static KnifePool? instance;

    // Pool
    public Template? knifePrefab;
    public int initialSize = 60;

    public static KnifePool? Instance => instance.Alive();

    protected override void Awake() => instance = this;

    public Knife Get(Vector3 pos, Vector3 targetPoint) => throw new NotImplementedException();
    public Knife SpawnAlongside(Knife source, Vector3 pos) => throw new NotImplementedException();
    public void Return(Knife k) { }
    public void ReturnAll() { }
}

/*
 * Checks the digest used to compare engine state. Of hashes a few values with a fresh StateHash,
 * and SceneHash does the same for the objects of the active scene. The value tests compare pairs
 * of inputs that must or must not agree, and the scene test changes one property at a time and
 * expects a new hash after each change.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

/// <summary>The state digest: the same in every process, blind to float noise below its step, and to nothing else.</summary>
public class StateHashTests : TestEngine
{
    static ulong Of(Action<StateHash> add)
    {
        var h = new StateHash();
        add(h);
        return h.Value;
    }

    [Fact]
    public void It_is_fnv1a_64_so_every_process_agrees()
    {
        // With nothing added, the value is the offset basis of FNV-1a 64; the next line checks the
        // standard hash of the single byte "a".
        Assert.Equal(0xcbf29ce484222325UL, new StateHash().Value);
        Assert.Equal("af63dc4c8601ec8c", Of(h => h.Add("a"u8)).ToString("x16"));
    }

    /// <summary>
    /// Each row holds a label, two inputs and whether their hashes must match. The second argument
    /// of Add is the step: at 0.001, the values 1.0001 and 1.0002 both round to 1000 steps, while
    /// 1.001 is 1001.
    /// </summary>
    public static TheoryData<string, Action<StateHash>, Action<StateHash>, bool> Pairs => new()
    {
        { "q and -q are one turn", h => h.Add(new Quaternion(0.1f, 0.2f, 0.3f, 0.927f), 1e-4f), h => h.Add(new Quaternion(-0.1f, -0.2f, -0.3f, -0.927f), 1e-4f), true },
        { "-0 is 0", h => h.Add(-0f, 1e-3f), h => h.Add(0f, 1e-3f), true },
        { "below the step", h => h.Add(1.0001f, 1e-3f), h => h.Add(1.0002f, 1e-3f), true },
        { "a step apart", h => h.Add(1.000f, 1e-3f), h => h.Add(1.001f, 1e-3f), false },
        { "NaN is not 0", h => h.Add(float.NaN, 1e-3f), h => h.Add(0f, 1e-3f), false },
        { "order counts", h => { h.Add(1); h.Add(2); }, h => { h.Add(2); h.Add(1); }, false },
        { "strings are delimited", h => { h.Add("ab"); h.Add("c"); }, h => { h.Add("a"); h.Add("bc"); }, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Values_hash_alike_exactly_when_they_should(string what, Action<StateHash> a, Action<StateHash> b, bool same)
    {
        Assert.True((Of(a) == Of(b)) == same, what);
    }

    static ulong SceneHash()
    {
        var h = new StateHash();
        SceneStateHash.AddObjects(h, SceneManager.ActiveScene);
        return h.Value;
    }

    [Fact]
    public void A_scene_hash_follows_poses_activation_and_the_hierarchy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.Position = new Vector3(1f, 2f, 3f);
        ulong start = SceneHash();
        // Hashing the unchanged scene again must agree, otherwise the differences below would
        // prove nothing.
        Assert.Equal(start, SceneHash());

        child.Transform.Position += new Vector3(0.002f, 0f, 0f);
        ulong moved = SceneHash();
        // Each hash is compared with the one just before it, so the latest change alone has to
        // account for the difference.
        Assert.NotEqual(start, moved);

        child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        ulong turned = SceneHash();
        Assert.NotEqual(moved, turned);

        child.SetActive(false);
        ulong hidden = SceneHash();
        Assert.NotEqual(turned, hidden);

        // Keeping the world pose, on a child that is already inactive, leaves the parent link as
        // the thing that changes.
        child.Transform.SetParent(null, keepWorldPose: true);
        Assert.NotEqual(hidden, SceneHash());
    }
}

/*
 * Turns controller states into bone poses for one animator, with every array indexed by the same
 * bone number. The constructor numbers the distinct bone paths, finds the bones and records their
 * rest pose. Each frame the animator samples one state straight into the Out buffers, or fills
 * Source and Destination and blends them into Out; Apply then writes Out to the bones. Freeze and
 * UseFrozenAsSource let a new fade start from the last computed pose when it interrupts another.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Animation;

/// <summary>
/// One animator's link from a controller's clips to its bones, made once so sampling never looks a name up:
/// the bones every clip of the controller names, their rest pose, and per state which bone each curve drives.
/// Also holds the pose buffers the animator blends in.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Null where the path matched nothing under the root; the slot stays so that bone numbers
    /// remain aligned across the arrays.
    /// </summary>
    public readonly Transform?[] Bones;
    /// <summary>
    /// True once a curve of any state has keys for that channel, so a bone moved in one state
    /// returns to rest in a state that leaves it alone.
    /// </summary>
    public readonly bool[] DrivesRotation, DrivesPosition;
    public readonly Quaternion[] RestRotation, OutRotation, SourceRotation, DestinationRotation, FrozenRotation;
    public readonly Vector3[] RestPosition, OutPosition, SourcePosition, DestinationPosition, FrozenPosition;
    /// <summary>Per state index: the bone index of each of the state's clip curves (−1 when the rig lacks it).</summary>
    readonly int[][] curveBones;

    public AnimatorBinding(AnimatorController controller, Transform root)
    {
        // Bones are numbered by first appearance: if state 0 names Hip and Arm and state 1 names
        // Arm and Head, the maps are [0, 1] and [1, 2].
        var paths = new List<string>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        curveBones = new int[controller.States.Count][];
        for (int s = 0; s < controller.States.Count; s++)
        {
            var clip = controller.States[s].Clip;
            var map = new int[clip?.BoneCount ?? 0];
            for (int c = 0; c < map.Length; c++)
            {
                string path = clip!.GetBonePath(c);
                if (!byPath.TryGetValue(path, out int b))
                {
                    b = paths.Count;
                    byPath.Add(path, b);
                    paths.Add(path);
                }
                map[c] = b;
            }
            curveBones[s] = map;
        }

        int n = paths.Count;
        Bones = new Transform?[n];
        DrivesRotation = new bool[n];
        DrivesPosition = new bool[n];
        RestRotation = new Quaternion[n]; OutRotation = new Quaternion[n]; SourceRotation = new Quaternion[n];
        DestinationRotation = new Quaternion[n]; FrozenRotation = new Quaternion[n];
        RestPosition = new Vector3[n]; OutPosition = new Vector3[n]; SourcePosition = new Vector3[n];
        DestinationPosition = new Vector3[n]; FrozenPosition = new Vector3[n];

        for (int b = 0; b < n; b++)
        {
            var bone = Resolve(root, paths[b]);
            if (bone is null) controller.WarnMissingBone(paths[b], root);
            Bones[b] = bone;
            // Rest is whatever the bone holds when the binding is made. Out starts equal to it, so
            // a Freeze before the first sample still copies a usable pose.
            RestRotation[b] = OutRotation[b] = bone?.LocalRotation ?? Quaternion.Identity;
            RestPosition[b] = OutPosition[b] = bone?.LocalPosition ?? Vector3.Zero;
        }
        // Needs the bones resolved above: curves of missing bones become -1 and the others mark
        // the channels they drive.
        for (int s = 0; s < controller.States.Count; s++)
        {
            var clip = controller.States[s].Clip;
            var map = curveBones[s];
            for (int c = 0; c < map.Length; c++)
            {
                if (Bones[map[c]] is null) { map[c] = -1; continue; }
                var curve = clip!.GetCurve(c);
                DrivesRotation[map[c]] |= curve.Rotations.Count > 0;
                DrivesPosition[map[c]] |= curve.Positions.Count > 0;
            }
        }
    }

    public int BoneCount => Bones.Length;

    /// <summary>Writes the pose of <paramref name="state"/> at its running <paramref name="time"/>; bones its clip leaves alone take the rest pose.</summary>
    public void Sample(AnimatorState state, float time, Quaternion[] rotation, Vector3[] position)
    {
        // Starting from rest keeps values of the previously sampled state from lingering in bones
        // this clip lacks.
        Array.Copy(RestRotation, rotation, rotation.Length);
        Array.Copy(RestPosition, position, position.Length);
        var clip = state.Clip;
        if (clip is null) return;
        bool loop = state.Loops;
        float length = clip.Length;
        float t = clip.WrapTime(time, loop);
        // The map exists only for states present at construction, so a state added later needs a
        // new binding.
        var map = curveBones[state.Index];
        for (int c = 0; c < map.Length; c++)
        {
            int b = map[c];
            if (b < 0) continue;
            var curve = clip.GetCurve(c);
            if (curve.Rotations.Count > 0) rotation[b] = curve.SampleRotation(t, length, loop, clip.Interpolation);
            if (curve.Positions.Count > 0) position[b] = curve.SamplePosition(t, length, loop, clip.Interpolation);
        }
    }

    /// <summary>
    /// Weight 0 gives Source and 1 gives Destination; 0.25 moves a position from 0 to 8 to 2.
    /// </summary>
    public void Blend(float weight)
    {
        for (int b = 0; b < Bones.Length; b++)
        {
            OutRotation[b] = Quaternion.Slerp(SourceRotation[b], DestinationRotation[b], weight);
            OutPosition[b] = Vector3.Lerp(SourcePosition[b], DestinationPosition[b], weight);
        }
    }

    /// <summary>
    /// Must run before Out is overwritten by the next sample or blend.
    /// </summary>
    public void Freeze()
    {
        Array.Copy(OutRotation, FrozenRotation, OutRotation.Length);
        Array.Copy(OutPosition, FrozenPosition, OutPosition.Length);
    }

    public void UseFrozenAsSource()
    {
        Array.Copy(FrozenRotation, SourceRotation, FrozenRotation.Length);
        Array.Copy(FrozenPosition, SourcePosition, FrozenPosition.Length);
    }

    public void Apply()
    {
        for (int b = 0; b < Bones.Length; b++)
        {
            var bone = Bones[b];
            if (bone is null || bone.IsDestroyed) continue;
            // Channels no clip drives are left untouched, so other code can set them.
            if (DrivesRotation[b] && DrivesPosition[b]) bone.SetLocalPositionAndRotation(OutPosition[b], OutRotation[b]);
            else if (DrivesRotation[b]) bone.LocalRotation = OutRotation[b];
            else if (DrivesPosition[b]) bone.LocalPosition = OutPosition[b];
        }
    }

    /// <summary>"A/B/C" is followed child by child; a bare name is searched at any depth; "" is the root itself.</summary>
    static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        // A direct child wins over a deeper bone of the same name.
        if (!path.Contains('/')) return root.Find(path) ?? root.FindDeep(path);
        Transform? t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}

/*
 * Keeps a scene object's local position, rotation and scale, and derives its world matrix and
 * rotation from them on demand. Setters check their input, store local values and call MarkStale,
 * which bumps versions down the subtree; the next world read calls Refresh, which pulls the
 * parent's values first and so works up as far as the chain is stale. World setters convert
 * through the parent into local values, so the local ones are the only source of truth. SetParent
 * relinks both sides of the parent-child link, and the child arrays are borrowed from ChildArrays
 * and given back when outgrown or detached.
 */
using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// Pose of a scene object and its place in the hierarchy. World values are cached and recomputed
/// lazily: a local change marks this transform and its descendants stale.
/// Convention: +x right, +y up, +z forward; rotations are unit quaternions.
/// </summary>
public sealed class Transform : IEngineObject
{
    // Kept in arrays shared through ChildArrays, so that growing a parent's list mid-play reuses one a
    // torn-down stage gave back.
    Transform[] children = [];
    /// <summary>
    /// Live entries sit at 0 to childCount - 1; array slots from there on are spare, so loops must
    /// stop here and not at children.Length.
    /// </summary>
    int childCount;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// This matrix and worldRotation hold good only while stale is false, so read them after
    /// Refresh.
    /// </summary>
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool stale = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public bool IsDestroyed => SceneObject.IsDestroyed;
    public Transform? Parent { get; private set; }
    public int ChildCount => childCount;

    /// <summary>Makes room for <paramref name="extra"/> more children, so that parenting them later allocates nothing.</summary>
    public void ReserveChildren(int extra)
    {
        // With 3 children in an array of 4, reserving 2 needs 5 slots and grows; reserving 1 fits
        // and does nothing.
        if (childCount + extra > children.Length) Grow(childCount + extra);
    }

    public Transform GetChild(int index)
    {
        // The unsigned cast catches negatives in the same comparison: -1 becomes 4294967295.
        // Testing against childCount keeps callers out of the spare slots.
        if ((uint)index >= (uint)childCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{SceneObject.Name}' has {childCount} children");
        return children[index];
    }
    /// <summary>Bumped on every pose change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped on any re-parenting: lets physics re-find which rigidbody carries each collider.</summary>
    internal static int HierarchyEpoch;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        // The check comes before the assignment, so a throw leaves the pose and Version as they
        // were.
        set { CheckFinite(value); localPosition = value; MarkStale(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { CheckFinite(value); localRotation = Normalize(value); MarkStale(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { CheckFinite(value); localScale = value; MarkStale(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            CheckFinite(value);
            // Stored relative to the parent: under an unrotated parent at x = 10 with scale 2,
            // world x = 14 becomes local x = 2.
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MarkStale();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            CheckFinite(value);
            var q = Normalize(value);
            // Undoes the parent's turn first: with the parent at 90 degrees about Y, a world
            // heading of 120 is stored as 30.
            localRotation = Parent is null ? q : Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            MarkStale();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEulerDegrees(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        // The inverse is computed anew on each read; take it once when converting many points.
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both values are checked before either is stored, and the single MarkStale raises Version
        // by one for the pair.
        CheckFinite(position);
        CheckFinite(rotation);
        localPosition = position;
        localRotation = Normalize(rotation);
        MarkStale();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>Rotates a direction into world space (scale ignored, length kept).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// Goes through the world position, so the parent's rotation and scale do not bend or stretch
    /// the move.
    /// </summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // The right-hand factor turns first: q on the left turns about the world axes, q on the
        // right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public Transform? Find(string name)
    {
        for (int i = 0; i < childCount; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        return null;
    }

    /// <summary>Depth-first search of the descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child. This transform's own name is not tested.
        for (int i = 0; i < childCount; i++)
        {
            var c = children[i];
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, else the local values do.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        // IsChildOf counts the transform itself, so this also refuses self-parenting; a cycle
        // would make the walks up and down the tree endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            // Read before the links change, because Refresh and LossyScale work through the
            // current Parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Taken before the move so that OnParentChanged can compare activity before and after.
        bool wasActive = SceneObject.ActiveInHierarchy;
        HierarchyEpoch++;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        SceneObject.OnParentChanged(wasActive);

        if (keepWorldPose)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of 2 becomes local 3.
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkStale();
    }

    /// <summary>The transform leaves the world with its children: its array goes back for other parents.</summary>
    internal void DetachChildrenForRemoval()
    {
        var array = children;
        int used = childCount;
        // The field lets go of the array before it is returned, since another parent may rent it
        // next. The children's own Parent is left as it is.
        children = [];
        childCount = 0;
        ChildArrays.Return(array, used);
    }

    /// <summary>
    /// Unlinks on this side only: the child's Parent, HierarchyEpoch and OnParentChanged are not
    /// touched.
    /// </summary>
    internal void RemoveChildSilently(Transform child) => RemoveChild(child);

    void AddChild(Transform child)
    {
        if (childCount == children.Length) Grow(childCount + 1);
        children[childCount++] = child;
    }

    void RemoveChild(Transform child)
    {
        int index = Array.IndexOf(children, child, 0, childCount);
        if (index < 0) return;
        childCount--;
        // Closes the gap and keeps sibling order: removing B from A, B, C, D shifts C and D down,
        // and the freed last slot is nulled so the array no longer holds a reference.
        Array.Copy(children, index + 1, children, index, childCount - index);
        children[childCount] = null!;
    }

    void Grow(int needed)
    {
        // Doubling keeps repeated adds cheap: a full array of 4 asks for 8, while an empty one
        // asks for just what is needed.
        var bigger = ChildArrays.Rent(Math.Max(needed, children.Length * 2));
        Array.Copy(children, bigger, childCount);
        var old = children;
        children = bigger;
        ChildArrays.Return(old, childCount);
    }

    void MarkStale()
    {
        // Rises even when already stale, so a watcher that has not read the pose in between still
        // sees a new number.
        Version++;
        if (stale) { MarkChildrenStale(); return; }
        stale = true;
        MarkChildrenStale();
    }

    void MarkChildrenStale()
    {
        for (int i = 0; i < childCount; i++) children[i].MarkStale();
    }

    void Refresh()
    {
        if (!stale) return;
        // Vectors are rows here, so factors apply left to right: (1,0,0) scaled by 2, turned 90
        // degrees about Z and moved by (5,0,0) lands at (5,2,0). The parent's matrix therefore
        // goes on the right below, whereas its quaternion goes on the left.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Normalize(Parent.Rotation * localRotation);
        }
        stale = false;
    }

    /// <summary>
    /// A parent scale of zero cannot be divided out, so the world value is kept as the local one.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static Quaternion Normalize(Quaternion q)
    {
        float len = q.Length();
        // A quaternion of near-zero length, such as default, has no direction to scale up and
        // becomes no rotation.
        return len < 1e-12f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

    static void CheckFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"non-finite vector {v}");
    }

    static void CheckFinite(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
            throw new ArgumentException($"non-finite rotation {q}");
    }
}

/*
 * Keeps the parent and child links of scene objects and turns local placement into world placement
 * on demand. Only the local position, rotation and scale are set directly; setters for world
 * values convert into the parent's space and go through the local ones. Each such change runs
 * MarkDirty down the subtree, and a later world read runs UpdateWorld, which pulls fresh values
 * from the ancestors first. SetParent relinks both sides, keeps the scene's root list and the
 * owner's scene in step, and reports a changed active state to the owner.
 */
using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Objects;

/// <summary>
/// Place of a scene object in its parent: position, rotation and scale, with world matrices cached until
/// something above or here changes. Left-handed, y up, z forward; Euler angles in degrees.
/// </summary>
public sealed class Transform
{
    public SceneObject Owner { get; }

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the matrix. While it is true, the two
    /// cached world values above are stale and must be read through UpdateWorld.
    /// </summary>
    bool worldDirty = true;

    /// <summary>Bumped whenever the world placement of this transform may have changed; renderers compare it.</summary>
    public int Version { get; private set; }

    internal Transform(SceneObject owner) => Owner = owner;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int SiblingIndex
    {
        // A root has no sibling list here, so the scene supplies its index; a root without a scene
        // reads 0.
        get => parent is not null ? parent.children.IndexOf(this) : Owner.Scene?.RootIndexOf(Owner) ?? 0;
        set
        {
            if (parent is not null)
            {
                parent.children.Remove(this);
                // Clamped after the removal, so the count is already one lower: with three
                // children, int.MaxValue becomes 2, which appends at the end.
                parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            }
            else Owner.Scene?.MoveRoot(Owner, value);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Child by name; a path "a/b" walks down several levels.</summary>
    public Transform? Find(string path)
    {
        // Each part takes the first child of that name in sibling order and does not go back: if
        // two children are called "a", "a/b" searches only under the first. Inactive children
        // match too.
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse an object as its own parent.
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves under a new parent (null: to the root of its scene), keeping the world placement when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{Owner.Path} cannot become a child of its own descendant {newParent.Owner.Path}");

        // World placement and active state are read before any link changes, because all of them
        // are worked out through the current parent chain.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;

        if (parent is not null) parent.children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // Takes the whole subtree into the new parent's scene. Moving to the root instead
            // leaves the scene as it was.
            if (newParent.Owner.Scene != Owner.Scene) Owner.MoveToScene(newParent.Owner.Scene);
        }
        else Owner.Scene?.AddRoot(Owner);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                Matrix4x4.Invert(newParent.LocalToWorld, out var inv);
                localPosition = Vector3.Transform(pos, inv);
                // World rotation is parent rotation times local rotation, so the inverse of the
                // parent goes on the left to solve for the local one.
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                Vector3 ps = newParent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        // Needed even when the local values are untouched, since the same local placement under
        // another parent gives another world placement.
        MarkDirty();
        // Runs last, so that whatever reacts to the activation change finds the links and
        // placement settled.
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// World scale 6 under a parent scale of 2 gives local 3. For a parent scale of practically
    /// zero no quotient is usable, so the world scale is kept as it is.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing here keeps repeated products, as in Rotate, from drifting away from unit length;
    /// the world Rotation setter gets it too by assigning through this one.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but worked out from the quaternion, so a read may return a
        // different, equivalent set from the one assigned.
        get => QuaternionEx.ToEuler(localRotation);
        set => LocalRotation = QuaternionEx.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionEx.ToEuler(Rotation);
        set => Rotation = QuaternionEx.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return localToWorld.Translation; }
        set
        {
            if (parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale as far as it is a scale (rotation under non-uniform scale makes it approximate).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies the scales per axis up the chain and ignores rotation: x scale 2 under a
            // parent with x scale 3 reads 6.
            Vector3 s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, then rotation, then translation.
    /// Another order would let scale or rotation distort the offset.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector matrix: world = local point * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld { get { UpdateWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = QuaternionEx.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>
    /// Rotation only, so the length is kept whatever the scale; TransformVector applies scale as
    /// well, and neither adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // The delta is in world units in both modes: the local mode turns it along this
        // transform's axes but does not scale it.
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    /// <summary>Turns by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionEx.Euler(eulerDegrees);
        // In a quaternion product the right factor applies first, so q on the left turns about
        // world axes and q on the right about local ones.
        if (worldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = QuaternionEx.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionEx.AngleAxis(degrees, axis);
        // Turns the offset from the point, then adds the point back: a half turn about y through
        // the origin takes (1,0,0) to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 d = worldTarget - Position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // rotation stays as it was.
        if (d.LengthSquared() > 1e-12f) Rotation = QuaternionEx.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    internal void DetachForDestroy()
    {
        // Cuts only the link to the parent: the children still point here, and the scene's root
        // list and the cached world values are not touched.
        if (parent is not null) parent.children.Remove(this);
        parent = null;
    }

    void MarkDirty()
    {
        // Stopping here relies on the rule that everything below a dirty transform is dirty too,
        // which holds because UpdateWorld cleans the parent before the child. Code that clears the
        // flag in another order would leave descendants with stale matrices.
        if (worldDirty) { Version++; return; }
        worldDirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            localToWorld = LocalMatrix;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix updates the parent first, so one read refreshes each
            // stale ancestor up to the root. The parent's matrix stands on the right, as it
            // applies after the local one.
            localToWorld = LocalMatrix * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}

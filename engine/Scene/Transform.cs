/*
 * Keeps a scene object's local pose and derives its world matrix and rotation from it through the
 * parent chain. Local setters store a value and mark this transform and its descendants dirty;
 * world getters rebuild the cache on the next read, refreshing ancestors first. World setters
 * convert into the parent's space and then go through the local setters, so only local values are
 * ever stored as truth. A transform without a parent is ordered by SceneGraph's root list instead
 * of a parent's child list, and re-parenting moves it between the two.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with an ordered child list.
/// World values are derived lazily and cached until something above changes.
/// Coordinates: +y up, +z forward, +x right; Euler angles are degrees in 0..360, applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    /// <summary>
    /// While this is true, the two cached fields below are stale. A clean transform has only clean
    /// ancestors, because refreshing it refreshes them; so below a dirty one everything is dirty
    /// too.
    /// </summary>
    bool worldDirty = true;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent => parent;
    public Transform Root => parent == null ? this : parent.Root;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // ---- local ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here keeps rounding errors from building up when rotations are multiplied
        // onto the old value again and again.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but worked out from the quaternion, so they can read back as a
        // different triple for the same rotation.
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    // ---- world ----

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's whole matrix. With an unrotated parent at x = 10 and scale
                // 2, world x = 14 becomes local x = (14 - 10) / 2 = 2.
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the parent's inverse has to be multiplied on the
        // left to get the local part.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation only, so position and scale leave a direction's length unchanged, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, up);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.ToQuaternion(eulerDegrees);

    /// <summary>Rotates by Euler degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = Euler.ToQuaternion(eulerDegrees) * Rotation;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : SceneGraph.RootIndexOf(SceneObject);
        set
        {
            if (parent == null) { SceneGraph.MoveRoot(SceneObject, value); return; }
            var list = parent.children;
            list.Remove(this);
            // Clamped after the removal, when Count is already one smaller and is itself a valid
            // insert position. Of three children, int.MaxValue becomes 2, which puts this one
            // last.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>First direct child with the given name, or null.</summary>
    public Transform? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        return null;
    }

    /// <summary>Child by a '/'-separated path of names, e.g. "Arm/Hand".</summary>
    public Transform? FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first child with that name and never backtracks: with two children named
            // Arm, a Hand under the second is not found.
            t = t.FindChild(part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse parenting to itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays where it was.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Must be read before the links change, since these getters go through the current parent.
        // Without keepWorldPose the local values stay and the object moves with its new parent.
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (parent != null) parent.children.Remove(this);
        else SceneGraph.RemoveRoot(SceneObject);

        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else SceneGraph.AddRoot(SceneObject);
        // Has to follow the relinking, so that the next read builds the world values from the new
        // parent.
        MarkDirty();

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Inverts LossyScale per axis: world scale 2 under a parent scale of 4 gives local
            // 0.5.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// An axis the parent flattens to zero gets 0 instead of infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else SceneGraph.RemoveRoot(SceneObject);
        parent = null;
    }

    void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so repeated changes between reads
        // cost nothing further down.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the product applies left to right: scale, rotate, then
        // translate.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            // Quaternion products apply right to left, hence the opposite order to the matrix line
            // above.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}

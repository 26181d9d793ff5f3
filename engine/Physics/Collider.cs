using System.Numerics;
using Jitter2.Collision.Shapes;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its object
/// or above it; without one it is static. The shape follows the object's transform, scale included; a scale of
/// zero on any axis makes it inert. Only colliders that are enabled on active objects take part.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;

    // Bookkeeping owned by the physics system.
    internal int Id;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal bool ShapeDirty = true;
    internal Matrix4x4 LastWorld;
    internal Matrix4x4 LastRelative;
    internal Transform? LastParent;

    // The shape last taken off while switched off, kept so switching back on at the same size and scale reuses it.
    internal ColliderShape? SpareShape;

    /// <summary>The fixed body of a collider on no rigid body, kept while it is switched off to be used again.</summary>
    internal PhysicsBody? SpareStaticBody;
    internal Matrix4x4 SpareRelative;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeDirty = true; }
    }

    /// <summary>Triggers report overlaps and block nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; ShapeDirty = true; }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedBody => Body?.RigidBody;

    /// <summary>The object contacts with this collider are reported for: its body's object, else its own.</summary>
    public SceneObject BodyObject => AttachedBody?.SceneObject ?? SceneObject;

    /// <summary>True while the collider takes part in physics with a shape of non-zero size.</summary>
    public bool HasShape => Shape != null;

    /// <summary>The shape at the given scale in the collider's own frame (centre not applied); null when degenerate.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    protected void MarkShapeDirty() => ShapeDirty = true;

    protected internal override void OnEnable() => PhysicsSystem.Current.Register(this);
    protected internal override void OnDisable() => PhysicsSystem.Current.Unregister(this);
    protected internal override void OnDestroy() => PhysicsSystem.DropSpareBody(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    internal const float MinExtent = 1e-5f;
}

using System.Numerics;
using Jitter2.Dynamics;
using Veltrax.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veltrax.Engine.Physics;

internal enum BodyKind { Static, Rigid, Mover }

/// <summary>
/// One Jitter body and the colliders placed on it: a static collider's own body, a <see cref="RigidBody"/>'s
/// body, or a <see cref="CharacterMover"/>'s kinematic capsule.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, BodyKind kind, Component owner)
    {
        J = body;
        Kind = kind;
        Owner = owner;
        RigidBody = owner as RigidBody;
    }

    public readonly JBody J;
    public readonly BodyKind Kind;

    /// <summary>The component the body stands for: the rigid body, the mover or the static collider.</summary>
    public readonly Component Owner;
    public readonly RigidBody? RigidBody;
    public readonly List<Collider> Colliders = new();
    public int Id;

    /// <summary>The contacts this body reserved when it joined the world (0: none).</summary>
    public int ContactReserve;

    /// <summary>The pose last read from or written to the frame's transform.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;

    /// <summary>Bounds of the solid shapes in the body's own frame (for ground following).</summary>
    public Vector3 LocalMin, LocalMax;
    public bool HasSolidShape;

    public SceneObject SceneObject => Owner.SceneObject;
    public Transform Frame => Owner.Transform;

    /// <summary>Left to the solver: a dynamic rigid body that is neither kinematic nor driven.</summary>
    public bool IsSolverDriven => RigidBody is { IsKinematic: false, IsDriven: false };

    /// <summary>A rigid body that contacts act on (dynamic or driven); solid contacts need one on either side.</summary>
    public bool IsDynamic => RigidBody is { IsKinematic: false };

    public bool IsAwake => J.IsActive;

    public Vector3 SolverVelocity
    {
        get => J.Velocity;
        set => J.Velocity = value;
    }

    public Vector3 SolverAngularVelocity
    {
        get => J.AngularVelocity;
        set => J.AngularVelocity = value;
    }

    public void ClearVelocity()
    {
        if (Kind == BodyKind.Static) return;
        J.Velocity = Jitter2.LinearMath.JVector.Zero;
        J.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        J.Position = position;
        J.Orientation = rotation;
        LastPosition = position;
        LastRotation = rotation;
    }

    public void RecomputeLocalBounds()
    {
        HasSolidShape = false;
        LocalMin = new Vector3(float.MaxValue);
        LocalMax = new Vector3(float.MinValue);
        var identity = Jitter2.LinearMath.JQuaternion.Identity;
        var origin = Jitter2.LinearMath.JVector.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Shape == null || c.IsTrigger) continue;
            c.Shape.CalculateBoundingBox(identity, origin, out var box);
            LocalMin = Vector3.Min(LocalMin, box.Min);
            LocalMax = Vector3.Max(LocalMax, box.Max);
            HasSolidShape = true;
        }
        if (!HasSolidShape) { LocalMin = Vector3.Zero; LocalMax = Vector3.Zero; }
    }

    public static MotionAxes AllowedMotionFor(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}

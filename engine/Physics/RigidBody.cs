using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a moving body. Three ways to move:
/// <list type="bullet">
/// <item>Dynamic (default): gravity, impulses and contacts move it (the physics solver).</item>
/// <item>Kinematic: only <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform move it; it
///   pushes dynamic bodies and is pushed by nothing.</item>
/// <item>Driven: a dynamic body that has been given a <see cref="MovePosition"/> or <see cref="MoveRotation"/>
///   is from then on moved by those requests, applied in the next physics step. Contacts never push it back:
///   it climbs slopes and steps up to <see cref="StepHeight"/>, stops at taller walls, falls under gravity where
///   there is no ground and, when only its pitch is free, tilts with the ground under it.</item>
/// </list>
/// Position and rotation are always the transform's; writing the transform teleports the body.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    bool useGravity = true;
    bool isKinematic;
    RigidBodyConstraints constraints;
    Vector3 velocity, angularVelocity;

    internal PhysicsBody? Body;
    internal bool HasMoveTarget, HasRotationTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;
    internal Vector3 PendingImpulse, PendingForce;
    internal bool SettingsDirty = true;

    /// <summary>
    /// How many things this body may touch at once without the physics growing its contact lists in the step
    /// it happens: room for them is made when the body joins the world (debris that flies at an event).
    /// Read once, at registration.
    /// </summary>
    public int ContactReserve { get; set; }

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); SettingsDirty = true; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; SettingsDirty = true; }
    }

    /// <summary>May be switched on every step (racers wait kinematic until the race starts).</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            SettingsDirty = true;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; Body?.ClearVelocity(); }
        }
    }

    /// <summary>World axes the body may not move along or turn about; only a write to the transform moves it there.</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; SettingsDirty = true; }
    }

    /// <summary>True once move requests drive this body (see the class summary).</summary>
    public bool IsDriven { get; internal set; }

    /// <summary>A driven body standing on ground after its last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The highest ledge a driven body walks up without stopping.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Linear velocity in world units per second; axes frozen by <see cref="Constraints"/> stay 0.</summary>
    public Vector3 Velocity
    {
        get => Body != null && Body.IsSolverDriven ? Body.SolverVelocity : velocity;
        set
        {
            velocity = ApplyLinearLocks(value);
            if (Body != null && Body.IsSolverDriven) Body.SolverVelocity = velocity;
        }
    }

    /// <summary>Angular velocity in radians per second (dynamic bodies).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && Body.IsSolverDriven ? Body.SolverAngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && Body.IsSolverDriven) Body.SolverAngularVelocity = value;
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Asleep in the solver: at rest, skipped until something touches or moves it.</summary>
    public bool IsSleeping => Body != null && Body.IsSolverDriven && !Body.IsAwake;

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (see the class summary).</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
        if (!isKinematic) BecomeDriven();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
        if (!isKinematic) BecomeDriven();
    }

    /// <summary>An instant change of momentum (mass × velocity), applied at the centre; none on kinematic bodies.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        PendingImpulse += impulse;
    }

    /// <summary>A force acting during the next physics step only; none on kinematic bodies.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic) return;
        PendingForce += force;
    }

    /// <summary>Stops the body's motion at once.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        PendingImpulse = Vector3.Zero;
        PendingForce = Vector3.Zero;
    }

    internal Vector3 StoredVelocity
    {
        get => velocity;
        set => velocity = ApplyLinearLocks(value);
    }

    internal Vector3 ApplyLinearLocks(Vector3 v)
    {
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    void BecomeDriven()
    {
        if (IsDriven) return;
        if (Body != null && Body.IsSolverDriven) velocity = ApplyLinearLocks(Body.SolverVelocity);
        IsDriven = true;
        SettingsDirty = true;
    }

    protected internal override void OnEnable() => PhysicsSystem.Current.Register(this);
    protected internal override void OnDisable() => PhysicsSystem.Current.Unregister(this);
}

using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider, its body and where they touch.</summary>
public readonly struct Collision
{
    internal Collision(Collider own, Collider other, Vector3 point, Vector3 normal)
    {
        ThisCollider = own;
        Collider = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>The other body's object (the collider's own object when it has no body).</summary>
    public SceneObject SceneObject => Collider.BodyObject;

    public Transform Transform => SceneObject.Transform;

    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}

using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>One hit of a ray or shape cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>Where the ray (or the swept shape) first touches the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast direction.</summary>
    public float Distance { get; }

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

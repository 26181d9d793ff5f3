using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A body that moves its transform straight to each requested position: for courses without a physics world
/// (headless test courses). It keeps the state a rigid body would hold but applies no gravity or contacts.
/// </summary>
public sealed class TransformBody : Component, IRacerBody
{
    public bool IsKinematic { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public BodyConstraints Constraints { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 Position => Transform.Position;

    public void MovePosition(Vector3 position)
    {
        if ((Constraints & BodyConstraints.FreezePositionX) != 0) position.X = Transform.Position.X;
        Transform.Position = position;
    }
}

using System.Numerics;

namespace Veltrax.Game.Race;

/// <summary>
/// The racer's rigid body as the racer drives it: kinematic while it stands, mass and gravity per vehicle, and
/// moves by move-to-position so the physics world carries them out in its step.
/// </summary>
public interface IRacerBody
{
    bool IsKinematic { get; set; }
    float Mass { get; set; }
    bool UseGravity { get; set; }
    BodyConstraints Constraints { get; set; }
    Vector3 Velocity { get; set; }
    Vector3 Position { get; }
    void MovePosition(Vector3 position);
}

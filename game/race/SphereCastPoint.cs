using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// Marks where a vehicle's forward casts start. <see cref="playerPoint"/> is the racer's reference point when
/// measuring the gap to an obstacle's stopping point (the front of the vehicle).
/// </summary>
public sealed class SphereCastPoint : Component
{
    public Transform? playerPoint;
}

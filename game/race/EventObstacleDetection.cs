using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// Sits on an analytics volume (a trigger box on the events layer) over an obstacle: the player's racer reports
/// the obstacle as crossed once it has left the volume.
/// </summary>
public sealed class EventObstacleDetection : Component
{
    public ObstacleType obstacleType;
}

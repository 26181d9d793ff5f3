using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Sits on an obstacle's collider: tells the racers' casts what they have met and where to stop.</summary>
public sealed class ObstacleDetection : Component
{
    public ObstacleType obstacleType;
    public Transform? stoppingPoint;

    /// <summary>Authored with the obstacle; nothing steers by it.</summary>
    public Transform? targetHelicopterHeight;
}

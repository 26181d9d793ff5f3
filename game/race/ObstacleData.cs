using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>What a racer knows of an obstacle: its kind and the point it should pull up to (only z is used).</summary>
public struct ObstacleData
{
    public ObstacleType obstacleType;
    public Transform? stoppingPoint;

    public ObstacleData(ObstacleType obstacleType, Transform? stoppingPoint)
    {
        this.obstacleType = obstacleType;
        this.stoppingPoint = stoppingPoint;
    }
}

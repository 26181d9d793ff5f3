namespace Veltrax.Game.Race;

/// <summary>One entry of a vehicle's speed table: world units per second along +z, 0 = no headway at all.</summary>
public struct ObstacleBasedSpeed
{
    /// <summary>A label for authoring; lookups go by the entry's position in the table.</summary>
    public ObstacleType obstacleType;
    public float speed;

    public ObstacleBasedSpeed(ObstacleType obstacleType, float speed)
    {
        this.obstacleType = obstacleType;
        this.speed = speed;
    }
}

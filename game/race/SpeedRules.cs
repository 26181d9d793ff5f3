namespace Veltrax.Game.Race;

/// <summary>Small pure rules of the racer step, shared by the player and the AI.</summary>
public static class SpeedRules
{
    /// <summary>
    /// The player's speed from a table speed and the vehicle's upgrade level: level 1 (and 0) is the table speed;
    /// from level 2 every level adds 2 %, counted from level 0 (so level 2 is +4 %, level 11 is +22 %).
    /// </summary>
    public static float PlayerSpeed(float tableSpeed, int level)
    {
        if (tableSpeed == 0f) return 0f;
        if (level == 1) return tableSpeed;
        return tableSpeed + tableSpeed * (level * 0.02f);
    }

    /// <summary>How far the down ray that reads the ground's obstacle reaches below the racer.</summary>
    public const float DownRayLength = 12f;

    /// <summary>
    /// The reach for the two vehicles that fly high: a helicopter levels off some 15 units above open ground (more
    /// once the course has dropped below its flight level) and a hoverboard floats up to 15 above it. With the
    /// ordinary reach their ground reading would freeze on the last thing they flew low over, and an AI racer
    /// would never switch out of the air. It matches the height the finish's triggers reach.
    /// </summary>
    public const float HighFlightDownRayLength = 60f;

    public static float DownRayReach(VehicleType vehicle)
        => vehicle is VehicleType.Helicopter or VehicleType.HoverBoard ? HighFlightDownRayLength : DownRayLength;

    /// <summary>Roads never count as an obstacle ahead.</summary>
    public static bool IsRoad(ObstacleType type) => type is ObstacleType.Road or ObstacleType.Road2 or ObstacleType.Road3;

    /// <summary>Surfaces between two waters that a boat glides across without changing pace.</summary>
    public static bool IsBoatLane(ObstacleType type)
        => type is ObstacleType.Road or ObstacleType.FinishPoint or ObstacleType.Road2 or ObstacleType.Road3;

    /// <summary>
    /// Keeps a racer's pitch between −40° and 55° (local x angle in 0..360). Returns the new angle, or null when
    /// the pitch is already fine. Nose-down tips beyond −40° snap to −40°; anything from 55° round to 270° to 55°.
    /// </summary>
    public static float? ClampPitch(float x)
    {
        float? result = null;
        if (x > 270f && x < 320f) { x = 320f; result = x; }
        if (x > 55f && x < 270f) { x = 55f; result = x; }
        return result;
    }
}

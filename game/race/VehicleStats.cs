namespace Veltrax.Game.Race;

/// <summary>
/// The tuning of one vehicle. A value record: a racer keeps its own copy while it is that vehicle. Only mass,
/// the speed table, upwardSpeed, sphereCastRadius and gliderSpeedBoost drive behaviour; the other fields are
/// authoring notes carried with the record.
/// </summary>
public struct VehicleStats
{
    public int mass;
    public float frontRaycastDistance;

    /// <summary>Indexed by the <see cref="ObstacleType"/> value; null on the record of a locked vehicle.</summary>
    public ObstacleBasedSpeed[]? obstacleBasedSpeeds;

    public float targetSpeed;
    public float upwardSpeed;
    public float maxtargetHeight;
    public float minTargetHeight;
    public float initialHeight;
    public float sphereCastRadius;
    public float rayhitDistance;
    public float gliderSpeedBoost;
    public bool isColliding;

    /// <summary>The table speed on an obstacle, or 0 when this record has no table (a locked vehicle).</summary>
    public readonly float SpeedOn(ObstacleType obstacle)
        => obstacleBasedSpeeds == null ? 0f : obstacleBasedSpeeds[(int)obstacle].speed;
}

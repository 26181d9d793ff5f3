namespace Veltrax.Game.Race;

/// <summary>
/// One race level: the vehicles it offers (in vehicle-bar order), its course as obstacle types from start to
/// finish, and the vehicle it brings closer to unlocking. A value record: a copy shares the two lists.
/// </summary>
public struct Level
{
    /// <summary>1-based place of the record in its set; set when the set is read, shown nowhere.</summary>
    public int levelNo;

    public List<VehicleType> vehicles;
    public List<ObstacleType> platforms;
    public VehicleProgressionStat vehicleProgressionStat;
}

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park's saved progress, the one record of the save file. A copy shares its arrays with the park data
/// asset, so writes through a copy's elements land in the asset. Absent arrays (a first start) count as empty.
/// </summary>
public struct ThemePark
{
    public EntryGate[]? entryGates;
    public RideZone[]? rideZones;
    /// <summary>Resized and priced like the others; nothing in the park reads or writes it yet.</summary>
    public WorkerPoint[]? workerAIs;
}

/// <summary>Saved progress of one worker point.</summary>
public struct WorkerPoint
{
    public LevelUpData levelUpData;
}

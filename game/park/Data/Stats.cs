namespace Veltrax.Game.Park.Data;

/// <summary>The park's stats tables: processing times and incomes.</summary>
public struct Stats
{
    /// <summary>By gate index; gate stats do not depend on the gate's level.</summary>
    public EntryGateStatsRecord[] entryGateStats;
    /// <summary>By ride-zone index (<see cref="VehicleType"/> value).</summary>
    public RideZoneStats[] rideZoneStats;
}

public struct EntryGateStatsRecord
{
    /// <summary>Seconds the gate needs per customer.</summary>
    public float processingTime;
    /// <summary>Cash per processed customer.</summary>
    public int incomePerCustomer;
}

public struct RideZoneStats
{
    public VehicleType vehicleType;
    /// <summary>Seconds of one ride.</summary>
    public StatsRecord_float rideTimeRecord;
    /// <summary>Seconds a customer watches the decoration.</summary>
    public StatsRecord_float decorWatchTimeRecord;
    public StatsRecord_int rideIncomeRecord;
    public StatsRecord_int shopIncomeRecord;
}

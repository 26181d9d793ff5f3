namespace Veltrax.Game.Race;

/// <summary>
/// The animator bool that keeps each vehicle's driving loop playing. The runner, the helicopter and the snow bike
/// have none: their motion lives in the base layer.
/// </summary>
public static class VehicleMovingFlags
{
    static readonly string?[] flags =
    [
        null,                    // Human
        "isCarMoving",           // Car
        "isCycling",             // Bicycle
        "isBoatDriving",         // Boat
        null,                    // Helicopter
        "isGliderFlying",        // Glider
        "isDrillerMoving",       // Drill
        "isKayakBoatDriving",    // KayakBoat
        "isBulldozerMoving",     // Bulldozer
        "isSpikesCarMoving",     // SpikesCar
        null,                    // SnowBike
        "isRollerDriving",       // Roller
        "isFireTruckMoving",     // FireTruck
        "isMonsterTruckDriving", // MonsterTruck
        "isSubmarineDriving",    // Submarine
        "isHoverBoardRiding",    // HoverBoard
    ];

    /// <summary>The flag of a vehicle, or null when it has none (or the value is no vehicle).</summary>
    public static string? Of(VehicleType type) => (uint)type < (uint)flags.Length ? flags[(int)type] : null;

    public static bool Has(VehicleType type) => Of(type) != null;

    /// <summary>Vehicles on which the runner model sits (rig 0 stays on with theirs).</summary>
    public static bool CarriesRider(VehicleType type)
        => type is VehicleType.Bicycle or VehicleType.Boat or VehicleType.Glider or VehicleType.KayakBoat
            or VehicleType.SnowBike or VehicleType.HoverBoard;
}

namespace Veltrax.Game.Race;

/// <summary>
/// The vehicle catalogue: one <see cref="Vehicle"/> per <see cref="VehicleType"/>, element i describing value i.
/// Loaded once per process (it outlives scenes); the upgrade levels inside it follow the preference store.
/// </summary>
public sealed class VehicleData
{
    public Vehicle[] vehicles = [];

    /// <summary>Loads every level and gives a fresh profile its starting vehicles.</summary>
    public void ReadVehicleStat()
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var vehicle = vehicles[i];
            vehicle.GetCurrentLevel();
            // By position: runner, car, boat and hoverboard are always available.
            if (IsStartingSlot(i) && vehicle.currentUpgradeLevel <= 0)
            {
                vehicle.currentUpgradeLevel += 1;
                vehicle.SaveLevel();
            }
        }
    }

    static bool IsStartingSlot(int index)
        => index == (int)VehicleType.Human || index == (int)VehicleType.Car
        || index == (int)VehicleType.Boat || index == (int)VehicleType.HoverBoard;

    public VehicleStats GetCurrentVehicleStats(VehicleType type) => vehicles[(int)type].GetCurrentVehicleStat();

    public VehicleStats GetCurrentVehicleStatsForAI(VehicleType type) => vehicles[(int)type].GetCurrentVehicleStatForAI();

    public void UpgradeVehicle(VehicleType type) => vehicles[(int)type].UpgradeLevel();

    public bool IsVehicleUnlocked(VehicleType type) => vehicles[(int)type].currentUpgradeLevel > 0;

    public int LevelOf(VehicleType type) => vehicles[(int)type].currentUpgradeLevel;
}

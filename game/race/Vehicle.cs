using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;

namespace Veltrax.Game.Race;

/// <summary>
/// One vehicle kind of the catalogue and its upgrade level (0 = locked, 1..11). A class, so that every upgrade
/// lands on the catalogue's own record and is seen at once by every reader.
/// </summary>
public sealed class Vehicle
{
    /// <summary>Upgrades stop here.</summary>
    public const int MaxUpgradeLevel = 11;

    public VehicleType vehicleType;

    /// <summary>Tuning records; element 0 serves every upgrade level.</summary>
    public VehicleStats[] vehicleStats = [];

    public int currentUpgradeLevel;

    /// <summary>The preference key of the level: the type's member name.</summary>
    public string LevelKey => VehicleKeys.Of(vehicleType);

    /// <summary>
    /// Loads the stored level. A stored negative level can only come from a damaged profile; it reads as 0 so
    /// that unlocking still works on it (a negative level would stay locked after one upgrade).
    /// </summary>
    public void GetCurrentLevel() => currentUpgradeLevel = Math.Max(0, PreferenceStore.GetInt(LevelKey, 0));

    public void SaveLevel() => PreferenceStore.SetInt(LevelKey, currentUpgradeLevel);

    public void UpgradeLevel()
    {
        currentUpgradeLevel = currentUpgradeLevel >= MaxUpgradeLevel - 1 ? MaxUpgradeLevel : currentUpgradeLevel + 1;
        SaveLevel();
    }

    public VehicleStats GetCurrentVehicleStat()
    {
        if (currentUpgradeLevel > 0) return vehicleStats[0];
        // Written straight to the platform log: this must show in release builds too.
        EngineLog.Info("Vehicle is Not Available");
        return default;
    }

    /// <summary>The same record as the player's: AI racers differ only in how the speed is read from it.</summary>
    public VehicleStats GetCurrentVehicleStatForAI() => GetCurrentVehicleStat();
}

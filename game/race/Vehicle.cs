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
    /// Loads the stored level. A level outside 0..<see cref="MaxUpgradeLevel"/> can only come from a damaged or
    /// hand-edited profile: a negative one reads as 0 so that unlocking still works on it (it would stay locked
    /// after one upgrade), and one past the top reads as the top, since the player's speed grows with the level
    /// and a huge one throws the racer off the course.
    /// </summary>
    public void GetCurrentLevel()
    {
        int stored = PreferenceStore.GetInt(LevelKey, 0);
        currentUpgradeLevel = Math.Clamp(stored, 0, MaxUpgradeLevel);
        if (stored > MaxUpgradeLevel)
            EngineLog.Warning($"Preferences: key '{LevelKey}' holds upgrade level {stored}, past the top {MaxUpgradeLevel}; it reads as {MaxUpgradeLevel}.");
    }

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

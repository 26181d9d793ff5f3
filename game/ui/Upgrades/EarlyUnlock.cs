using AddOns;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The reward of the progression panel's "Unlock now" ad: the vehicle the won level was leading to, at once; and
/// the unlock report every way of winning a vehicle sends.
/// </summary>
public static class EarlyUnlock
{
    /// <summary>
    /// Unlocks the progression vehicle of the level just won and makes the next race the first level that
    /// offers it. Returns the vehicle, or null when it was already unlocked (nothing changes then).
    /// </summary>
    public static VehicleType? UnlockProgressionVehicle(LevelData[] levelsData, VehicleData vehicleData)
    {
        int playing = Prefs.CurrentLevelIndexPlaying;
        if ((uint)playing >= (uint)levelsData.Length) return null;
        var vehicle = levelsData[playing].level.vehicleProgressionStat.vehicleType;
        if (vehicleData.IsVehicleUnlocked(vehicle)) return null;

        for (int i = 0; i < levelsData.Length; i++)
        {
            var offered = levelsData[i].level.vehicles;
            if (offered != null && offered.Contains(vehicle))
            {
                Prefs.CurrentLevelIndexPlaying = i;
                break;
            }
        }
        Unlock(vehicleData, vehicle, "rewardedAd");
        EventsHandler.SendRewardedAdEvent(RewardAdsReason.EarlyVehicle);
        return vehicle;
    }

    /// <summary>
    /// Unlocks <paramref name="vehicle"/> and reports how it was won (<paramref name="unlockSystem"/>). The report
    /// goes out even without a catalogue, as the player has seen the unlock either way.
    /// </summary>
    internal static void Unlock(VehicleData? vehicleData, VehicleType vehicle, string unlockSystem)
    {
        vehicleData?.UpgradeVehicle(vehicle);
        EventsHandler.LogEvent("vehicle_unlocked", new Dictionary<string, object>
        {
            ["type"] = vehicle.ToString(),
            ["unlock_system"] = unlockSystem,
        });
    }
}

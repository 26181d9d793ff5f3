using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Pads;

public abstract partial class Unlocker
{
    /// <summary>What an unlock of a kind reports: event, "id", "type" and the rewarded-ad reason.</summary>
    public readonly record struct UnlockEvent(string Name, int Id, string Type, RewardAdsReason AdReason);

    /// <summary>The vehicle of the building's zone, for the kinds whose "type" names it.</summary>
    protected virtual VehicleType ZoneVehicle => VehicleType.Human;

    /// <summary>The report of an unlock; <see cref="UnlockType.None"/> or an unknown kind is out of range.</summary>
    public static UnlockEvent EventOf(UnlockType type, int dataIndex, VehicleType zone) => type switch
    {
        UnlockType.EntryGate => new("block_unlocked", dataIndex + 1, "entranceGate", RewardAdsReason.EntryGateUnlocked),
        UnlockType.GateKeeperAI => new("helper_hired", dataIndex + 1, "gateKeeper", RewardAdsReason.GateKeeperUnlocked),
        UnlockType.Shop => new("block_unlocked", 2, PrefixOf(zone) + "Shop", RewardAdsReason.ShopUnlocked),
        UnlockType.Decor => new("block_unlocked", 3, PrefixOf(zone) + "Decor", RewardAdsReason.DecorUnlocked),
        UnlockType.Ride => new("block_unlocked", 1, PrefixOf(zone) + "Ride", RewardAdsReason.RideUnlocked),
        UnlockType.RideBoy => new("helper_hired", dataIndex + 1, "rideBoy", RewardAdsReason.RideboyUnlocked),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a pad of no kind has no unlock to report"),
    };

    public static string PrefixOf(VehicleType vehicle) => vehicle switch
    {
        VehicleType.Car => "car",
        VehicleType.Boat => "boat",
        VehicleType.Helicopter => "helicopter",
        VehicleType.Glider => "glider",
        _ => "",
    };

    /// <summary>"id", "type", "price" (what was just paid), "unlock_system"; after an ad, the rewarded-ad report too.</summary>
    public void SendUnlockEvents()
    {
        var e = EventOf(unlockType, dataIndex, ZoneVehicle);
        EventsHandler.LogEvent(e.Name, new Dictionary<string, object>
        {
            ["id"] = e.Id,
            ["type"] = e.Type,
            ["price"] = totalAmount,
            ["unlock_system"] = _showAdOnLevelUpgrade ? "rewardedVideo" : "cash",
        });
        if (_showAdOnLevelUpgrade) EventsHandler.SendRewardedAdEvent(e.AdReason);
    }
}

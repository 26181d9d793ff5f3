/// <summary>Why a rewarded ad was watched; reported with every completed rewarded ad.</summary>
public enum RewardAdsReason
{
    CashMultiplier = 0,
    UpgradePurchased = 1,
    PowerupClaimed = 2,
    EarlyVehicle = 3,
    RideUnlocked = 4,
    ShopUnlocked = 5,
    DecorUnlocked = 6,
    RideboyUnlocked = 7,
    EntryGateUnlocked = 8,
    GateKeeperUnlocked = 9,
}

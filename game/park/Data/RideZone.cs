namespace Veltrax.Game.Park.Data;

/// <summary>Saved progress of one ride zone, indexed by the zone's <see cref="VehicleType"/> value.</summary>
public struct RideZone
{
    // Every zone shares its kind's maximum, taken from zone row 0 of the price table at every load.
    public static byte RideMaximumUpgradeableLevel;
    public static byte ShopMaximumUpgradeableLevel;
    public static byte decorMaximumUpgradeableLevel;
    public static byte RideboyMaximumUpgradeableLevel;

    public LevelUpData rideLevelUpData;
    public LevelUpData decorLevelUpData;
    public LevelUpData shopLevelUpData;
    public LevelUpData rideboyLevelUpData;
    /// <summary>Cash lying on the shop's stack.</summary>
    public int shopCashValue;
    /// <summary>Cash lying on the ride's stack.</summary>
    public int rideCashValue;
}
